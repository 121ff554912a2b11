/*
 * Drives the game's real systems group one frame at a time and checks what each round state does
 * on entry: progress saved, sequences started, screens requested, analytics sent and gift box
 * filled. The constructor wires a scene container, the systems and the test's own data records. A
 * test then creates a state with StateFactory, calls Frame, and reads the records, the preferences
 * or the SignalCounter. The first Frame of a run enters NextLevelState by itself, so tests usually
 * spend one frame on that before setting up their case.
 */
using Brakka.Content.Environment;
using Brakka.Content.Screens;
using Brakka.Content.Slingshots;
using Brakka.Game.Tests.Analytics;
using Brakka.Game.Tests.Connectivity;
using Brakka.Game.Tests.Economy;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.RemoteConfig;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Audio;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using GameCore.Container;
using Modules.Brakka;
using Modules.Brakka.AdActions;
using Modules.Brakka.Connectivity;
using Modules.Brakka.Environment;
using Modules.Brakka.Inventory;
using Modules.Brakka.Levels;
using Modules.Brakka.Rewards;
using Modules.Brakka.RoundEndSequencer;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Brakka.Trackers;
using Modules.Brakka.UI;
using Modules.Brakka.Wallets;
using Modules.Storage;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Round;

/// <summary>The state machine inside the game's own systems group, driven frame by frame.</summary>
[Collection(PrefsCollection.Name)]
public sealed class StateMachineTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the temporary preferences exist before _rewards
    /// builds its PreferencesDataStorage.
    /// </summary>
    private readonly TempPrefs _prefs = new();
    private readonly EcsWorld _world = new();
    private readonly EcsSystems _systems;
    private readonly TimeService _time = new();
    private readonly SessionData _session = new();
    private readonly LevelProgressionInfo _progression = new();
    private readonly RoundEndSequenceRunner _runner = new();
    private readonly RoundEndSequencesGroup _sequences = new();
    private readonly RoundEndBackground _background;
    private readonly SignalCounter _counter = new();
    private readonly PlayerRewardGroup _rewards = new(new PreferencesDataStorage());
    private readonly RecordingAnalytics _analytics = new();
    private readonly Engine _engine;

    public StateMachineTests()
    {
        var engine = _engine = TestScenes.NewEngine();
        _background = engine.CreateObject("background").AddComponent(new RoundEndBackground());
        var scene = engine.CreateObject("[Scene]").AddComponent(new SceneContainer());
        // The application container must be linked before GetSystems is called below, since the
        // game group fetches its services through the scene container.
        scene.SetTopContainer(ProjectScope(engine));
        scene.Bind(_runner);
        scene.Bind(_sequences);
        var aiming = AimingContent.Load(ContentFiles.Root, sounds: null);
        var game = new BrakkaGameSystems
        {
            _engine = engine,
            _physics = engine.AddService(new PhysicsWorld { AutoSimulation = false }),
            _aimingConfig = aiming.Aiming,
            _shootingConfig = aiming.Shooting,
            _itemTemplates = aiming.Templates,
            _particles = EnvironmentContent.Particles(),
            _cloudsConfig = EnvironmentContent.LoadClouds(ContentFiles.Root),
            _sceneContainer = scene,
        };

        // The game's own group between stand-ins for the providers around it: the state records
        // the test steers replace the ones the group made, and the counter consumes the requests
        // the level spawner and the screens would.
        var endFrame = new EcsSystems(_world, "EndFrame").OneFrame<UIUpdate>().OneFrame<LevelSpawnedSignal>();
        // Order matters within a run: the game systems act first, the counter then consumes their
        // requests, and endFrame last removes the one-frame signals. With the counter ahead of the
        // game group, requests would be seen a frame late.
        _systems = new EcsSystems(_world);
        _systems.Add(game.GetSystems(_world, endFrame, _systems))
            .Add(_counter)
            .Add(endFrame)
            .Inject(_time).Inject(_session).Inject(_progression)
            .Inject(new WalletsFacade(CurrencyProvider.WalletCount, _world)).Inject(_background);
        // With a single step per sequence, the runner's state id tells the whole story: -1 means
        // not started and 0 means the sequence has begun.
        _sequences.OnRegularRoundCompleted._states = [new TransitToNextLevelState()];
        _sequences.OnRegularRoundFailed._states = [new TransitToNextLevelState()];
        _systems.Init();
    }

    /// <summary>The application services the game group fetches, with the test's rewards and analytics.</summary>
    private Container ProjectScope(Engine engine)
    {
        var project = new Container();
        var storage = new PreferencesDataStorage();
        var (slingshots, bullets) = TestCatalogues.Standard();
        project.Bind(new PlayerInventory(slingshots, bullets));
        project.Bind(new GenericColorsGroup());
        project.Bind(new AdActionStorage(4));
        // Binds the same instance the tests hold, so progress they set is what the systems read,
        // and the reverse.
        project.Bind(_rewards);
        project.Bind(Ads.AdTestKit.BoxRewards());
        project.Bind(new ChestsProgression(storage));
        project.Bind(new PlayerSettings(new AudioMixer(new SilentAudioOutput())));
        project.Bind(Ads.AdTestKit.Decider(new Ads.FakeAdsService(), new RecordingAnalytics(), engine.Time));
        // Bound under the interface, which is the type the consumers ask for, so the recording
        // version takes the real provider's place.
        project.Bind<Modules.Brakka.Analytics.IAnalyticsProvider>(_analytics);
        return project;
    }

    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void The_first_frame_enters_the_next_level_and_asks_for_exactly_one_level()
    {
        Frame(0.016f);
        Assert.Equal(1, _counter.SpawnRequests);
        Assert.Equal(1, Count<NextLevelState>());
        Frame(0.016f);
        // The state entity is still alive in the second frame, so a count that stays at 1 shows
        // that spawning belongs to entry and is not repeated while the state lasts.
        Assert.Equal(1, _counter.SpawnRequests);
        Assert.Contains((ScreenLayers.BackwardLayer, BackwardScreens.StatusOverlay), _counter.Requests);
    }

    [Fact]
    public void A_new_state_replaces_the_old_one_in_its_entry_frame()
    {
        Frame(0.016f);
        // The old state is still present at this point; the next run has to remove it and enter
        // the new one in the same frame.
        StateFactory.CreateState<GamePlayState>(_world);
        Frame(0.016f);
        Assert.Equal(0, Count<NextLevelState>());
        Assert.Equal(1, Count<GamePlayState>());
        Assert.Contains((ScreenLayers.MainLayer, MainScreens.GamePlay), _counter.Requests);
    }

    [Fact]
    public void A_won_round_saves_the_next_level_and_starts_its_sequence_only_after_a_second()
    {
        Frame(0.016f);
        StateFactory.CreateState<RoundCompletedState>(_world);
        _session.FailedLevelsInRow = 2;
        // The clock is set by hand and the frames have zero length, so the state is entered at
        // exactly 5. At 5.9 only 0.9 seconds have passed and the sequence must not start; at 6.05
        // it is 1.05 and it must.
        _time.Time = 5f;
        Frame(0f);
        Assert.Equal(1, _progression.CurrentLevel);
        // Reads the level back through Restart, so this proves it was stored and not merely
        // changed in memory.
        Assert.Equal(1, _prefs.Restart().GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY));
        Assert.Equal(0, _session.FailedLevelsInRow);
        Assert.Equal(1, _session.PassedLevelsInSession);
        Assert.Equal(-1, _runner.GetStateID());

        _time.Time = 5.9f;
        Frame(0f);
        Assert.Equal(-1, _runner.GetStateID());
        _time.Time = 6.05f;
        Frame(0f);
        Assert.Equal(0, _runner.GetStateID());
        Assert.True(_background.Shown);
        Assert.Contains((ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.EmptyScreen), _counter.Requests);
    }

    [Fact]
    public void A_lost_round_counts_the_failure_and_starts_its_sequence_at_once()
    {
        Frame(0.016f);
        StateFactory.CreateState<RoundFailedState>(_world);
        Frame(0.016f);
        Assert.Equal(1, _session.FailedLevelsInRow);
        // No delay here, unlike a won round: the sequence is at step 0 within the entry frame.
        Assert.Equal(0, _runner.GetStateID());
        Assert.Equal(0, _progression.CurrentLevel);
    }

    [Fact]
    public void The_level_ready_block_shows_tap_to_start_and_resets_the_round_once_per_spawned_level()
    {
        Frame(0.016f);
        // One signal followed by three frames. The first run handles it and endFrame removes it,
        // so the tap-to-start screen must be requested once and not again in the later frames.
        _world.NewEntity().Get<LevelSpawnedSignal>();
        Frame(0.016f);
        Frame(0.016f);
        Frame(0.016f);
        Assert.Single(_counter.Requests, r => r == (ScreenLayers.MainLayer, MainScreens.TTS));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Leaving_a_lost_bonus_level_skips_it_and_saves_the_skip(bool bonus, int levelAfter)
    {
        Frame(0.016f);
        if (bonus)
            _world.NewEntity().Get<BonusLevelTag>();
        // The loss alone leaves the level unchanged. The skip happens on entering NextLevelState,
        // and only if a BonusLevelTag entity exists.
        StateFactory.CreateState<RoundFailedState>(_world);
        Frame(0.016f);
        StateFactory.CreateState<NextLevelState>(_world);
        Frame(0.016f);
        Assert.Equal(levelAfter, _progression.CurrentLevel);
        Assert.Equal(levelAfter, _prefs.Restart().GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY));
    }

    [Fact]
    public void Entering_the_next_level_lets_the_no_internet_window_check_the_connection()
    {
        var window = NoInternetWindow.Build(ConnectionCheckType.ReachabilityCheckBetweenLevels);
        window.Reachability = new ScriptedNetwork { Online = false };
        _engine.Attach(window.SceneObject);
        // The engine frame runs the window's own component and leaves it unblocked although the
        // network is offline. It takes Frame, which runs the systems and enters the next level, to
        // trigger the check.
        _engine.RunFrame(TestScenes.Frame);
        Assert.False(window.Blocking);

        Frame(0.016f);
        Assert.True(window.Blocking);
    }

    [Theory]
    [InlineData(false, "regular", 3)]
    [InlineData(true, "bonus", 4)]
    public void Level_reports_name_the_level_played_when_it_starts_is_won_and_is_left_lost(bool bonus, string diff, int levelAfterLoss)
    {
        Frame(0.016f);
        // Set after the first frame so that entering NextLevelState cannot disturb it. The level
        // name stays the same throughout, because the counter swallows spawn requests and no new
        // level is ever loaded.
        _progression.CurrentLevel = 2;
        _progression.LastSpawnedLevel = "levels/level_03";
        if (bonus)
            _world.NewEntity().Get<BonusLevelTag>();
        StateFactory.CreateState<GamePlayState>(_world);
        Frame(0.016f);
        StateFactory.CreateState<RoundCompletedState>(_world);
        Frame(0.016f);
        StateFactory.CreateState<GamePlayState>(_world);
        Frame(0.016f);
        StateFactory.CreateState<RoundFailedState>(_world);
        Frame(0.016f);
        // The win is reported as level 2, before progress moves on, and the following start as
        // level 3. The loss has added nothing yet.
        Assert.Equal([$"start 2 levels/level_03 {diff}", $"finish 2 levels/level_03 {diff} win 100", $"start 3 levels/level_03 {diff}"], _analytics.Calls);

        // The loss is reported only when the game moves on, with the level still current.
        StateFactory.CreateState<NextLevelState>(_world);
        Frame(0.016f);
        Assert.Equal($"finish 3 levels/level_03 {diff} lose 0", _analytics.Calls[^1]);
        // A regular loss stays on level 3 to be replayed, while a lost bonus level is skipped to
        // 4. The report above still says 3, so it has to be sent before the skip.
        Assert.Equal(levelAfterLoss, _progression.CurrentLevel);
    }

    [Theory]
    [InlineData(0, false, 0.5f)]
    [InlineData(1, false, 0.5f)]
    [InlineData(2, false, 0.2f)]
    [InlineData(5, true, 0f)]
    public void A_won_round_grows_the_gift_box_except_on_bonus_levels(int levelBefore, bool bonus, float gain)
    {
        Frame(0.016f);
        _progression.CurrentLevel = levelBefore;
        // A non-zero start tells growth apart from assignment. For level 2 the box goes from 0.1
        // to 0.3 and the previous value becomes 0.1; on a bonus level both values are left alone,
        // so the previous one stays 0.
        _rewards.GiftBoxProgress = 0.1f;
        if (bonus)
            _world.NewEntity().Get<BonusLevelTag>();
        StateFactory.CreateState<RoundCompletedState>(_world);
        Frame(0.016f);
        Assert.Equal(0.1f + gain, _rewards.GiftBoxProgress, 5);
        Assert.Equal(bonus ? 0f : 0.1f, _rewards.PrevGiftBoxProgress, 5);
    }

    [Theory]
    [InlineData(0.98f, 0.98f)]
    [InlineData(0.99f, 0f)]
    public void Only_a_gift_box_past_0_98_is_emptied_when_the_next_level_starts(float progress, float after)
    {
        Frame(0.016f);
        // Must follow the first frame, which enters NextLevelState itself and would already have
        // emptied a full box. The limit is exclusive: exactly 0.98 is kept.
        _rewards.GiftBoxProgress = progress;
        StateFactory.CreateState<NextLevelState>(_world);
        Frame(0.016f);
        Assert.Equal(after, _rewards.GiftBoxProgress);
    }

    /// <summary>
    /// Advances the injected clock by hand and then runs the systems once. Passing 0 keeps the time
    /// a test has just assigned, which the delay test relies on.
    /// </summary>
    private void Frame(float dt)
    {
        _time.DeltaTime = dt;
        _time.Time += dt;
        _systems.Run();
    }

    private int Count<T>() where T : struct => _world.GetFilter(typeof(EcsFilter<T>)).GetEntitiesCount();

    /// <summary>Records spawn requests and screen requests as they appear, then consumes them as the real systems would.</summary>
    private sealed class SignalCounter : IEcsRunSystem
    {
        /// <summary>
        /// The null is a placeholder for the compiler; the ECS fills the filter in when the systems
        /// are initialised.
        /// </summary>
        private readonly EcsFilter<SpawnLevelSignal> _spawns = null!;
        private readonly EcsFilter<ShowScreenTag> _screens = null!;

        public int SpawnRequests { get; private set; }

        public List<(int, int)> Requests { get; } = [];

        public void Run()
        {
            foreach (var i in _spawns)
            {
                SpawnRequests++;
                // Without this the same request would be counted again in the next frame, and the
                // checks for exactly one would fail.
                _spawns.GetEntity(i).Destroy();
            }
            foreach (var i in _screens)
            {
                // The list grows over the whole test and is not cleared between frames, so a
                // Contains check may match a request from an earlier frame.
                Requests.Add((_screens.Get1(i).Layer, _screens.Get1(i).ID));
                _screens.GetEntity(i).Destroy();
            }
        }
    }
}
