using Brakka.Platform.Ecs;
using GameCore.Container;
using Modules.Brakka.Rewards;
using UICoreECS;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>Shows the gift box while a shop item is still missing, and waits; otherwise goes straight on.</summary>
public sealed class ShowGiftBoxScreen : RoundEndSequenceStateSO
{
    public override bool Apply(EcsWorld? world)
    {
        if (ProjectContainer.Instance is not { } project || !project.TryGetComponent<BoxRewardGenerator>(out var box) || !box.HasRegularItem)
            return false;
        ScreenRequests.Show(world, ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.GiftBox);
        ScreenRequests.MarkFast();
        return true;
    }
}
