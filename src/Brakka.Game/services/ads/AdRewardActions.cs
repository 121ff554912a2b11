using Brakka.Platform.Ecs;

namespace Modules.Brakka.AdActions;

// The rewarded actions the panels hand to the ads service: each one becomes one signal entity.

public sealed class AddCoins(int amount) : IAdAction
{
    private readonly int _amount = amount;

    public void Dispatch(EcsWorld world) => world.NewEntity().Get<AddCoinsSignal>().Amount = _amount;
}

public sealed class AddKeys : IAdAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<AddKeysSignal>();
}

public sealed class BonusRewardCoins : IAdAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<BonusRewardCoinsSignal>();
}

public sealed class GetBalls : IAdAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<GetBallsSignal>();
}

public sealed class GetBoxReward : IAdAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<GetBoxRewardSignal>();
}

public sealed class SkipLevel : IAdAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<SkipLevelSignal>();
}

public sealed class X2Progress : IAdAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<X2ProgressSignal>();
}
