using Brakka.Platform.Ecs;
using GameCore.Container;
using Modules.Brakka.Wallets;
using Modules.RemoteConfig;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>Adds the remotely tuned fixed coin reward to the round's reward; never waits.</summary>
public sealed class GrantFixedRoundReward : RoundEndSequenceStateSO
{
    public override bool Apply(EcsWorld? world)
    {
        var amount = RemoteValues.MoneyForLevel;
        if (amount > 0 && SceneContainer.Instance is { } scene && scene.TryGetComponent<WalletsFacade>(out var wallets))
            wallets.AddRoundReward(amount);
        return false;
    }
}
