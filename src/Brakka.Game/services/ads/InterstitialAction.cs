using Brakka.Platform.Ecs;

namespace Modules.Brakka.AdActions;

/// <summary>Handed with every interstitial: when dispatched it restarts the decider's gap.</summary>
public sealed class InterstitialAction(InterstitialShowDecider decider) : IAdAction
{
    private readonly InterstitialShowDecider _decider = decider;

    public void Dispatch(EcsWorld world) => _decider.UpdateTimer();
}
