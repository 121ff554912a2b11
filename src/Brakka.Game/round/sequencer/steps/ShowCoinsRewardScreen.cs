/*
 * Requests the bonus-coins screen and marks the runner fast, so that a closing
 * TransitToNextLevelState skips the empty screen.
 */
using Brakka.Platform.Ecs;
using UICoreECS;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>Shows the bonus-coins screen and waits.</summary>
public sealed class ShowCoinsRewardScreen : RoundEndSequenceStateSO
{
    public override bool Apply(EcsWorld? world)
    {
        ScreenRequests.Show(world, ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.BonusCoins);
        ScreenRequests.MarkFast();
        return true;
    }
}
