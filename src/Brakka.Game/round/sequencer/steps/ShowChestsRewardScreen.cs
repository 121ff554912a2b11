using Brakka.Platform.Ecs;
using GameCore.Container;
using Modules.Brakka.Rewards;
using UICoreECS;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>Shows the chest room when enough keys are held, and waits; otherwise goes straight on.</summary>
public sealed class ShowChestsRewardScreen : RoundEndSequenceStateSO
{
    public override bool Apply(EcsWorld? world)
    {
        if (ProjectContainer.Instance is not { } project || !project.TryGetComponent<ChestsProgression>(out var chests) || !chests.CanOpen)
            return false;
        ScreenRequests.Show(world, ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.Chests);
        ScreenRequests.MarkFast();
        return true;
    }
}
