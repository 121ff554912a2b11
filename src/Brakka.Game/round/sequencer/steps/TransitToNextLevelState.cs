using Brakka.Platform.Ecs;
using GameCore.Container;
using Modules.Brakka.States;
using UICoreECS;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>
/// The closing step: after a reward screen, straight to the next level; otherwise the empty
/// round-end screen, whose control moves on.
/// </summary>
public sealed class TransitToNextLevelState : RoundEndSequenceStateSO
{
    public override bool Apply(EcsWorld? world)
    {
        var fast = SceneContainer.Instance is { } scene && scene.TryGetComponent<RoundEndSequenceRunner>(out var runner) && runner.FastLastExecute;
        if (fast && world is not null)
            StateFactory.CreateState<NextLevelState>(world);
        else
            ScreenRequests.Show(world, ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.EmptyScreen);
        return true;
    }
}
