/*
 * Covers the hidden debug window: how it is opened by a digit code or by repeated taps, what its
 * level field accepts, and what its commands change. Manager builds the window with its menu,
 * input field and digit buttons on the shared engine and entity world. Commands travel from
 * DebugManager to DebugMenu and, for level jumps and switching ads off, on to DebugMenuSystem,
 * which acts when the systems run. Some commands look up the inventory and wallets through the
 * static containers instead, so Dispose resets those after each test.
 */
using Brakka.Game.Tests.Economy;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.RemoteConfig;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Data;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Brakka.Platform.Storage;
using Brakka.Platform.Timing;
using Brakka.Platform.UI;
using GameCore.Container;
using Modules.Brakka.AdActions;
using Modules.Brakka.DebugManager;
using Modules.Brakka.DebugMenu;
using Modules.Brakka.Inventory;
using Modules.Brakka.Levels;
using Modules.Brakka.Rewards;
using Modules.Brakka.States;
using Modules.Brakka.Wallets;
using Modules.Storage;
using Xunit;

namespace Brakka.Game.Tests.Hud;

[Collection(PrefsCollection.Name)]
public sealed class DebugToolsTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so the prefs, the
    /// engine and the world start fresh every time.
    /// </summary>
    private readonly TempPrefs _prefs = new();
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();

    public void Dispose()
    {
        // The engine stops first, while the containers and the temporary prefs still exist for
        // anything that uses them during shutdown.
        _engine.Shutdown();
        ProjectContainer.ResetInstance();
        SceneContainer.ResetInstance();
        _prefs.Dispose();
    }

    /// <summary>
    /// Typing is judged by the last six digits. Leading 9s or an abandoned first attempt drop out
    /// of that window, while 3312211 leaves 312211, which does not match. Five digits are too few,
    /// even though they are a correct beginning.
    /// </summary>
    [Theory]
    [InlineData("331121", true)]
    [InlineData("99331121", true)]
    [InlineData("3311331121", true)]
    [InlineData("331221", false)]
    [InlineData("33112", false)]
    [InlineData("3312211", false)]
    public void The_code_counts_only_the_last_digits_typed(string typed, bool opens)
    {
        var code = new AccessCode("331121");

        // ToArray types every digit exactly once. Type changes the stored input, so reading a lazy
        // sequence twice would type the digits again.
        var opened = typed.Select(code.Type).ToArray();

        Assert.Equal(opens, opened[^1]);
        // The last digit has to be the one that opens, and no earlier digit may have done so.
        Assert.Equal(opens ? 1 : 0, opened.Count(o => o));
    }

    [Fact]
    public void A_wrong_digit_inside_the_code_needs_the_whole_code_again_and_the_input_clears_once_it_opens()
    {
        var code = new AccessCode("331121");

        Assert.DoesNotContain(true, "3315".Select(code.Type));
        // After 3315 these digits leave 315121 as the last six, so the right ending does not make
        // up for the wrong digit in the middle.
        Assert.DoesNotContain(true, "121".Select(code.Type));
        Assert.Contains(true, "331121".Select(code.Type));
        Assert.Equal("", code.CurrentInput);
    }

    /// <summary>
    /// Builds the manager on a root object, with the window as a child that carries the field and
    /// the menu. The manager's fields are filled before it is attached, so it finds them set from
    /// the start. The menu is initialised with the test's world, which is where its signals can be
    /// counted.
    /// </summary>
    private DebugManager Manager(out DebugMenu menu, int digitButtons = 3)
    {
        var root = _engine.CreateObject("DebugTools");
        var container = _engine.CreateObject("Window");
        container.Transform.SetParent(root.Transform);
        var field = container.AddComponent(new InputField());
        menu = container.AddComponent(new DebugMenu());
        var buttons = new Button?[digitButtons];
        for (var i = 0; i < digitButtons; i++)
            buttons[i] = _engine.CreateObject("Digit" + (i + 1)).AddComponent(new Button());
        var manager = root.AddComponent(new DebugManager { password = "331121", container = container, levelNumberInputField = field, debugMenu = menu, passwordButtons = buttons });
        menu.Init(_world, _world.NewEntity());
        return manager;
    }

    [Fact]
    public void The_digit_buttons_type_one_two_three_and_the_code_opens_the_window()
    {
        var manager = Manager(out _);
        Assert.False(manager.IsOpen);

        // The leading 2 is a stray digit that must not spoil the code after it. Subtracting '1'
        // turns the character into a button index, so '1' presses button 0.
        foreach (var digit in "2331121")
            manager.passwordButtons[digit - '1']!.OnClick.Invoke();

        Assert.True(manager.IsOpen);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Password\": \"\", \"PressTarget\": 0}")]
    public void Without_a_code_or_tap_count_in_the_settings_neither_digits_nor_taps_open_the_window(string settings)
    {
        var config = DataAssetLoader.Parse<DebugConfig>(settings, "DebugConfig.json");
        var manager = Manager(out _);
        // Replaces the code that Manager set, so the digits typed below are tested against the
        // parsed settings.
        manager.password = config.Password;
        var button = _engine.CreateObject("Hidden").AddComponent(new DebugButton { pressTarget = config.PressTarget });

        // Types the usual code twice and then taps 20 times, so an unset code or tap count would
        // be noticed if it opened the window.
        foreach (var digit in "331121331121")
            manager.TypeDigit(digit - '0');
        for (var tap = 0; tap < 20; tap++)
            button.Press();

        Assert.False(manager.IsOpen);
    }

    [Fact]
    public void The_shipped_settings_keep_the_testers_code_and_tap_count()
    {
        // Reads the real content folder, so editing the shipped settings without changing this
        // test makes it fail.
        var config = DebugConfig.Load(ContentFiles.Root);

        Assert.Equal("331121", config.Password);
        Assert.Equal(7, config.PressTarget);
    }

    [Fact]
    public void The_hidden_button_opens_the_window_at_its_tap_count_and_starts_counting_again()
    {
        var manager = Manager(out _);
        var button = _engine.CreateObject("Hidden").AddComponent(new DebugButton { pressTarget = 3 });

        button.Press();
        button.Press();
        // Read before the third press, because afterwards the window is open and an early opening
        // could no longer be told apart.
        var early = manager.IsOpen;
        button.Press();

        Assert.False(early);
        Assert.True(manager.IsOpen);
        Assert.Equal(0, button.pressCount);
    }

    /// <summary>
    /// The field corrects its text as soon as it is assigned. A lone minus sign also becomes 1,
    /// while 10 passes unchanged although it contains a zero.
    /// </summary>
    [Theory]
    [InlineData("0", "1")]
    [InlineData("-3", "1")]
    [InlineData("-", "1")]
    [InlineData("5", "5")]
    [InlineData("10", "10")]
    public void Level_fields_replace_zero_and_negative_numbers_by_one(string typed, string shown)
    {
        var manager = Manager(out _);

        manager.levelNumberInputField!.Text = typed;

        Assert.Equal(shown, manager.levelNumberInputField.Text);
    }

    /// <summary>
    /// People type levels from 1 and the signal counts from 0, so 5 is sent as 4 and 1 as 0. Input
    /// that is not a whole number, 2.5 included, sends no signal and keeps the window open for
    /// another try.
    /// </summary>
    [Theory]
    [InlineData("5", 4)]
    [InlineData("1", 0)]
    [InlineData("abc", null)]
    [InlineData("2.5", null)]
    [InlineData("", null)]
    public void Setting_the_level_sends_the_zero_based_index_and_closes_or_stays_open_when_not_a_number(string typed, int? index)
    {
        var manager = Manager(out _);
        // The window must be open beforehand, or the final check could not tell closing from never
        // having been open.
        manager.Open();
        manager.levelNumberInputField!.Text = typed;

        manager.SetLevel();

        var signals = _world.GetFilter<EcsFilter<SetNewLevelSignal>>();
        Assert.Equal(index is null ? 0 : 1, signals.GetEntitiesCount());
        if (index is { } expected)
            Assert.Equal(expected, signals.Get1(0).Level);
        Assert.Equal(index is null, manager.IsOpen);
    }

    /// <summary>
    /// Supplies a decider with a constant gap and do-nothing ads, so no randomness or real ad
    /// display enters the test.
    /// </summary>
    private static InterstitialShowDecider Decider(BoxRewardGenerator generator) =>
        new(4, 30f, 30f, generator, new NoAds(), new RecordingAnalytics(), new GameTime(), gap: () => 0);

    [Fact]
    public void The_debug_system_jumps_to_the_level_saves_it_and_switches_interstitials_off()
    {
        var (slingshots, bullets) = TestCatalogues.Standard();
        var inventory = new PlayerInventory(slingshots, bullets);
        var decider = Decider(new BoxRewardGenerator(inventory, bullets, slingshots, 0.55f, 0, 1, 2, new Random(1)));
        // Starts at a level other than the target, so the later 4 can only come from the jump.
        var progression = new LevelProgressionInfo { CurrentLevel = 9 };
        var systems = new EcsSystems(_world).Add(new DebugMenuSystem(decider));
        systems.Inject(progression).Init();
        var menu = _engine.CreateObject("Debug").AddComponent(new DebugMenu());
        menu.Init(_world, _world.NewEntity());

        // The menu takes the index as it is, without the minus one applied to typed text: 4 here
        // is stored as 4. Both requests wait until the systems run.
        menu.ChangeLevel(4);
        menu.NoAds();
        systems.Run();

        Assert.Equal(4, progression.CurrentLevel);
        // The default of -1 separates a level that was never saved from a saved one.
        Assert.Equal(4, PlayerPrefs.GetInt(StoredKeys.CurrentLevel, -1));
        Assert.Equal(1, _world.GetFilter<EcsFilter<NextLevelState, StateEnter>>().GetEntitiesCount());
        Assert.True(decider.DisabledForDebug);
    }

    [Fact]
    public void The_window_gives_1000_coins_and_unlocks_every_item()
    {
        var (slingshots, bullets) = TestCatalogues.Standard();
        var inventory = new PlayerInventory(slingshots, bullets);
        // Attaching the container makes it available as Instance, so this has to come before the
        // binding on the next line. The inventory goes into the project scope and the wallets into
        // the scene scope.
        _engine.CreateObject("[Project]").AddComponent(new ProjectContainer());
        ProjectContainer.Instance!.Bind(inventory);
        _engine.CreateObject("[Scene]").AddComponent(new SceneContainer());
        var wallets = new WalletsFacade(3, _world);
        SceneContainer.Instance!.Bind(wallets);
        wallets.Player.Amount = 50;
        var manager = Manager(out _);

        manager.Give1000Coins();
        manager.UnlockAllContent();

        // The coins are added to the 50 already there, not set to a fixed amount.
        Assert.Equal(1050, wallets.Player.Amount);
        Assert.Equal(slingshots.Slingshots.Length, inventory.PurchasedSlingshots.Count);
        Assert.Equal(bullets.Bullets.Length, inventory.PurchasedBullets.Count);
    }

    [Fact]
    public void Hiding_the_interface_fades_the_ui_root_and_shows_the_button_back_to_the_window()
    {
        var uiRoot = _engine.CreateObject("UiRoot");
        // The manager has no reference to this object and finds it by its tag.
        uiRoot.Tag = DebugManager.UiRootTag;
        var group = uiRoot.AddComponent(new CanvasGroup());
        var manager = Manager(out _);
        var back = _engine.CreateObject("ShowDebug").AddComponent(new Button());
        manager.debugWindowButton = back;

        manager.SetUiVisible(false);
        // Both values are copied while the interface is hidden, because the next call changes them
        // back.
        var hidden = (group.Alpha, back.SceneObject.ActiveSelf);
        manager.SetUiVisible(true);

        Assert.Equal((0f, true), hidden);
        Assert.Equal((1f, false), (group.Alpha, back.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Reports interstitials as available but shows nothing and never runs onComplete, so a flow
    /// that waits for that action would not continue with it.
    /// </summary>
    private sealed class NoAds : IAdsService
    {
        public bool InterstitialAvailvable => true;

        public bool RewardedAvailable => false;

        public void ShowInterstitial(IAdAction onComplete, string placement) { }

        public void ShowRewarded(IAdAction onComplete, string placement) { }
    }
}
