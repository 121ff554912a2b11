/*
 * Requests the extra-balls screen and sets GetBallsProposed, which RoundData.Reset clears once the
 * next level is ready.
 */
using Brakka.Platform.Ecs;
using GameCore.Container;
using UICoreECS;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>Offers extra balls once per round, then waits for the answer.</summary>
public sealed class ShowGetBallsScreen : RoundEndSequenceStateSO
{
    public override bool Apply(EcsWorld? world)
    {
        // A repeat visit in the same round returns false, so the runner goes straight on.
        if (SceneContainer.Instance is not { } scene || !scene.TryGetComponent<RoundData>(out var round) || round.GetBallsProposed)
            return false;
        ScreenRequests.Show(world, ScreenLayers.MainLayer, MainScreens.GetBalls);
        round.GetBallsProposed = true;
        return true;
    }
}
