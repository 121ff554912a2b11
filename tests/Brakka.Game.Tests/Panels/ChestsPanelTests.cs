/*
 * Plays the chest room through a PanelRig: keys are handed out, chests opened, and the effects
 * read from the wallet, inventory, analytics, stored preferences and the panel's own groups.
 * OpenRoom sets the keys and shows the screen, and Open then presses unopened chests one after
 * another. Time passes only in Run, so a check straight after an action sees what happens at once,
 * and one after Run sees fades and waits. The ads fake only records requests, so a test that needs
 * the outcome of a video applies it by hand. The last test builds a key counter without the room's
 * template.
 */
using Brakka.Content.Screens;
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Haptics;
using Brakka.Platform.Storage;
using Modules.Brakka.AdActions;
using Modules.Brakka.Panels;
using Modules.Brakka.Rewards;
using Modules.Storage;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Panels;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel. That matters here because
/// PlayerPrefs and the container instances are static and would be shared between running tests.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class ChestsPanelTests : IDisposable
{
    private readonly PanelRig _rig = new();

    /// <summary>
    /// xUnit calls this after each test case, which shuts the engine down and resets the static
    /// containers before the next rig is built.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    private ChestsPanel OpenRoom(int keys)
    {
        // The keys are set before the screen is shown, so the panel opens with the final count.
        // The half second afterwards lets its opening animations play.
        _rig.Keys.CollectedKeys = keys;
        var screen = _rig.Show(ScreenTemplates.Chests, ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.Chests);
        _rig.Run(0.5);
        return _rig.Find<ChestsPanel>(screen);
    }

    private static void Open(ChestsPanel room, int count)
    {
        // The search starts afresh each time because opening changes which chest is first. It
        // needs at least `count` keys: a chest pressed without one stays closed and would simply
        // be found again, leaving fewer open than asked for.
        for (var i = 0; i < count; i++)
            room._chests.First(c => !c.IsOpened).Open();
    }

    [Fact]
    public void A_new_players_first_room_holds_coins_then_the_fixed_prize_ball_in_the_sixth_chest()
    {
        var room = OpenRoom(keys: 6);
        Open(room, 5);

        Assert.Equal(0, _rig.Inventory.SelectedBulletID);
        // The rig's generator is given 100 and 300, and the upper bound is exclusive, so 299 is
        // the largest amount. The labels must also add up to the wallet, which ties what is
        // displayed to what is paid.
        Assert.All(room._chests.Where(c => c.IsOpened), c => Assert.InRange(int.Parse(c._amount!.Value), 100, 299));
        Assert.Equal(room._chests.Where(c => c.IsOpened).Sum(c => int.Parse(c._amount!.Value)), _rig.Wallets.Player.Amount);

        // The sixth chest is where the rig's default first prize, ball 5, must come. It is
        // selected as well as owned, and the last of the six keys is spent.
        Open(room, 1);
        Assert.True(_rig.Inventory.OwnsBullet(5));
        Assert.Equal(5, _rig.Inventory.SelectedBulletID);
        Assert.Contains("unlock ball_5 random_chests True", _rig.Analytics.Calls);
        Assert.Equal(0, _rig.Keys.CollectedKeys);
        Assert.True(_rig.Box.FirstChestRewardGranted);
    }

    [Fact]
    public void Every_opened_chest_counts_in_the_stored_opened_total_across_rooms()
    {
        var room = OpenRoom(keys: 2);
        Open(room, 2);
        _rig.Keys.Save();

        Assert.Equal(2, _rig.Keys.TotalOpened);
        Assert.Equal(2, PlayerPrefs.GetInt(StoredKeys.ChestsOpened, 0));
        // A second progression reading the same preferences proves that the total survives outside
        // the live object, which still holds 2 in memory.
        var reloaded = new ChestsProgression(new PreferencesDataStorage());
        reloaded.Load();
        Assert.Equal(2, reloaded.TotalOpened);
    }

    [Fact]
    public void Out_of_keys_the_slots_fade_the_extra_keys_offer_comes_and_the_leave_button_two_seconds_later()
    {
        var room = OpenRoom(keys: 3);
        Open(room, 3);
        _rig.Run(0.4);

        Assert.True(room._keysGroup!.Alpha < 0.05f);
        Assert.Equal(1f, room._addKeysGroup!.Alpha, 2);
        Assert.True(room._addKeys!.Interactable);
        // This brings the time since the last chest to 1.9 s, just short of the two-second wait;
        // the next half second passes it.
        _rig.Run(1.5);
        Assert.False(room._noThanksGroup!.Interactable);
        _rig.Run(0.5);
        Assert.True(room._noThanksGroup.Interactable);
        Assert.Equal(ChestsPanel.NoThanksLabel, room._noThanksText!.Value);

        room._addKeys.OnClick.Invoke();
        Assert.IsType<AddKeys>(Assert.Single(_rig.Ads.Requests).Action);
        Assert.Equal(AdPlacements.GetAdditionalKeys, _rig.Ads.Requests[0].Placement);

        // What the extra-keys processing does once the video was watched.
        _rig.Keys.CollectedKeys += 3;
        room.OnAddKeys();
        _rig.Run(0.4);
        Assert.False(room._noThanksGroup.Interactable);
        Assert.True(room._noThanksGroup.Alpha < 0.05f);
        Assert.Equal(1f, room._keysGroup.Alpha, 2);
    }

    [Fact]
    public void From_the_seventh_chest_the_extra_keys_offer_is_gone_and_asks_for_nothing()
    {
        var room = OpenRoom(keys: 7);
        Open(room, 7);
        _rig.Run(0.5);

        Assert.True(room._addKeysGroup!.Alpha < 0.05f);
        // The call goes straight to the method, since the button has faded out. The fake does have
        // a video ready, so the False in the report comes from the offer being over, not from the
        // ads.
        room.AddKeys();
        Assert.Empty(_rig.Ads.Requests);
        Assert.Equal("available rewarded get_additional_keys False", _rig.Analytics.Calls[^1]);
    }

    [Fact]
    public void Leaving_before_the_sixth_chest_gives_the_fixed_prize_up_for_good()
    {
        var room = OpenRoom(keys: 3);
        Open(room, 3);

        room.Hide();

        // The flag means the fixed prize is settled, not that it was received: it is true here
        // although ball 5 is not owned. The stored 1 keeps that decision beyond this session.
        Assert.True(_rig.Box.FirstChestRewardGranted);
        Assert.False(_rig.Inventory.OwnsBullet(5));
        Assert.Equal(1, PlayerPrefs.GetInt(StoredKeys.IgnoreFirstChestReward, 0));
    }

    [Fact]
    public void With_all_nine_chests_open_the_leave_button_reads_continue_and_is_up_at_once()
    {
        var room = OpenRoom(keys: 9);
        Open(room, 9);

        // No frame has run since the last chest, so both the label and the button must change
        // inside the opening call, without the wait used when keys merely run out.
        Assert.Equal(ChestsPanel.ContinueLabel, room._noThanksText!.Value);
        Assert.True(room._noThanksGroup!.Interactable);
        Assert.All(room._chests, c => Assert.True(c.IsOpened));
    }

    [Fact]
    public void A_chest_pressed_without_keys_shakes_and_spends_nothing()
    {
        var room = OpenRoom(keys: 0);
        var chest = room._chests[4];

        chest.Open();

        Assert.False(chest.IsOpened);
        Assert.Equal(0, room.TotalOpened);
        Assert.Equal(0, _rig.Wallets.Player.Amount);
        // The failure state is checked without running a frame, so the animator must enter it
        // during the press itself.
        Assert.Equal(ChestUI.FailtureClickState, chest._animator!.GetCurrentStateInfo(0).Name);
        Assert.Equal(HapticPattern.Failure, _rig.Haptics.LastPattern);
    }

    /// <summary>
    /// Three keys fit three slots. Zero keys show nothing, and three keys do not fit two slots, so
    /// in both cases the group keeps its starting alpha of 0 and CurrentKeys stays 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 0, false)]
    [InlineData(2, 3, false)]
    public void The_key_counter_shows_only_counts_that_fit_its_slots(int slots, int keys, bool shows)
    {
        var panel = _rig.Engine.CreateObject("Keys").AddComponent(new KeyCollectionPanel
        {
            _group = _rig.Engine.CreateObject("Group").AddComponent(new Brakka.Platform.UI.CanvasGroup { Alpha = 0f }),
            _items = [.. Enumerable.Range(0, slots).Select(i => _rig.Engine.CreateObject($"Slot{i}").AddComponent(new Brakka.Platform.UI.Image()))],
            _active = ImageLook.Tinted(Brakka.Platform.Mathematics.Color.White),
            _inActive = ImageLook.Tinted(Brakka.Platform.Mathematics.Color.Black),
        });

        panel.Show(keys);
        _rig.Run(0.5);

        Assert.Equal(shows ? keys : 0, panel.CurrentKeys);
        Assert.Equal(shows, panel._group!.Alpha > 0.9f);
    }
}
