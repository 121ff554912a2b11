/*
 * Defines the rewards a rewarded video can pay, each creating its own signal when dispatched. The
 * ads service registers the action once the reward is earned, and AdActionStorage calls Dispatch
 * later from the frame loop. Implementing IRewardAction is what makes the storage count them as
 * granted rewards.
 */
using Brakka.Platform.Ecs;

namespace Modules.Brakka.AdActions;

// The rewarded actions the panels hand to the ads service: each one becomes one signal entity.

public sealed class AddCoins(int amount) : IRewardAction
{
    private readonly int _amount = amount;

    /// <summary>
    /// Get returns the component by reference, so the amount is written into the entity's own
    /// signal.
    /// </summary>
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<AddCoinsSignal>().Amount = _amount;
}

public sealed class AddKeys : IRewardAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<AddKeysSignal>();
}

public sealed class BonusRewardCoins : IRewardAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<BonusRewardCoinsSignal>();
}

public sealed class GetBalls : IRewardAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<GetBallsSignal>();
}

public sealed class GetBoxReward : IRewardAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<GetBoxRewardSignal>();
}

public sealed class SkipLevel : IRewardAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<SkipLevelSignal>();
}

public sealed class X2Progress : IRewardAction
{
    public void Dispatch(EcsWorld world) => world.NewEntity().Get<X2ProgressSignal>();
}
