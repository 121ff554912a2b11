/*
 * Runs the chest and gift box steps of a round end against a PanelRig, first with nothing to win
 * and then with something. A step that has nothing to offer must return false, request no screen
 * and leave the runner's FastLastExecute off. Otherwise it must return true, request exactly its
 * own screen and set the flag.
 */
using Brakka.Game.Tests.Panels;
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Ecs;
using Modules.Brakka.RoundEndSequencer;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Round;

[Collection(PrefsCollection.Name)]
public sealed class RewardStepsTests : IDisposable
{
    private readonly PanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string, int> Steps => new()
    {
        { nameof(ShowChestsRewardScreen), RoundCompletedScreens.Chests },
        { nameof(ShowGiftBoxScreen), RoundCompletedScreens.GiftBox },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_reward_screen_shows_and_waits_only_when_there_is_something_to_win(string step, int screen)
    {
        var state = Step(step);
        // Nothing to win: no keys, and every shop item owned.
        _rig.Keys.CollectedKeys = 2;
        _rig.Inventory.AddAllSlingshots();
        _rig.Inventory.AddAllBullets();
        // The inventory has just changed, so the box must look again before the step asks it.
        _rig.Box.CheckAvailableRewards();
        Assert.False(state.Apply(_rig.World));
        Assert.Empty(Requests());
        Assert.False(_rig.Runner.FastLastExecute);

        // Both conditions flip together, a third key for the chests and one unowned slingshot for
        // the gift box, so the same body serves either step.
        _rig.Keys.CollectedKeys = 3;
        _rig.Inventory.PurchasedSlingshots.Remove(2);
        _rig.Box.CheckAvailableRewards();
        Assert.True(state.Apply(_rig.World));
        Assert.Equal([(ScreenLayers.RoundCompletedSequence, screen)], Requests());
        Assert.True(_rig.Runner.FastLastExecute);
    }

    private static RoundEndSequenceStateSO Step(string name) => name switch
    {
        nameof(ShowChestsRewardScreen) => new ShowChestsRewardScreen(),
        _ => new ShowGiftBoxScreen(),
    };

    private List<(int, int)> Requests()
    {
        var filter = (EcsFilter<ShowScreenTag>)_rig.World.GetFilter(typeof(EcsFilter<ShowScreenTag>));
        var list = new List<(int, int)>();
        foreach (var i in filter)
            list.Add((filter.Get1(i).Layer, filter.Get1(i).ID));
        return list;
    }
}
