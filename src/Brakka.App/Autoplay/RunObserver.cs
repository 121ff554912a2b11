using Brakka.Platform;
using Brakka.Platform.Ads;
using Brakka.Platform.Ecs;
using GameCore.Container;
using Modules.Brakka;
using Modules.Brakka.AdActions;
using Modules.Brakka.Interactions;
using Modules.Brakka.Inventory;
using Modules.Brakka.Levels;
using Modules.Brakka.Panels;
using Modules.Brakka.Shooting;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Brakka.UI;
using Modules.Brakka.Wallets;
using Modules.MAXSDKIntegration;
using Modules.RemoteConfig;
using UICoreECS;

namespace Brakka.App.Autoplay;

/// <summary>
/// Watches the game from outside, once per frame after LateUpdate: which level is played, how each
/// round ends, and which screens were shown. It only reads; the report and the bot use what it saw.
/// </summary>
public sealed class RunObserver : IEngineService
{
    private readonly List<string> _screens = [];
    private readonly HashSet<(int, int)> _seenScreens = [];
    private EcsWorld? _world;
    private LevelProgressionInfo? _progression;
    private WalletsFacade? _wallets;
    private int? _lastCoins;
    private RoundKind _lastRound = RoundKind.None;

    public enum RoundKind { None, NextLevel, GamePlay, Completed, Failed }

    public List<LevelRecord> Levels { get; } = [];

    /// <summary>Whether each level's start also takes the clean-up figures; a full collection each time, so it shows in that frame's time.</summary>
    public bool MeasureCleanup { get; init; }

    public IReadOnlyList<string> ScreensShown => _screens;

    /// <summary>
    /// Index of the frame in which the first level was built, or null while none was. Frames up to
    /// and including it are start-up; the level is playable from the next one.
    /// </summary>
    public int? FirstLevelBuiltFrame { get; private set; }

    private int _framesSeen;

    public RoundKind CurrentRound => _lastRound;

    public int RoundsEnded { get; private set; }

    public EcsWorld? World => _world;

    /// <summary>Coins that arrived in, and left, the player's wallet during the run.</summary>
    public long CoinsEarned { get; private set; }

    public long CoinsSpent { get; private set; }

    /// <summary>Chests opened in the chest rooms of the run.</summary>
    public int ChestsOpened { get; private set; }

    /// <summary>Gift-box items taken (each for a rewarded video).</summary>
    public int GiftsTaken { get; private set; }

    /// <summary>Rewarded videos watched to their reward and interstitials sat through.</summary>
    public int AdsWatched { get; private set; }

    /// <summary>Slingshots and ball types the player owns (starters included), as last seen.</summary>
    public int ItemsOwned { get; private set; }

    /// <summary>When the first level became playable (Stopwatch ticks), or null before that.</summary>
    public long? FirstPlayTimestamp { get; private set; }

    private LocalAdNetwork? _network;
    private int _launchedBalls;
    private float _lastLaunchAt;
    private int _lastChestsOpened;

    public void AfterLateUpdate(Engine engine)
    {
        var frame = _framesSeen++;
        if (_world is null || !_world.IsAlive())
        {
            // Looked up again only when the game scene (and so its world) changed.
            _world = FindWorld(engine);
            _progression = engine.Scenes.FindObjectOfType<LevelSpawnerProvider>()?.Progression;
            _wallets = SceneContainer.Instance is { } scene && scene.TryGetComponent<WalletsFacade>(out var wallets) ? wallets : null;
            _lastCoins = _wallets?.Player.Amount;
            if (_world is null || !_world.IsAlive())
                return;
        }
        if (FirstLevelBuiltFrame is null && _progression is { LevelsBuilt: > 0 })
            FirstLevelBuiltFrame = frame;
        RecordScreens(_world);
        RecordCoins();
        RecordChests(_world);
        if (PanelServices.App<PlayerInventory>() is { } inventory)
            ItemsOwned = inventory.PurchasedSlingshots.Count + inventory.PurchasedBullets.Count;
        WatchAds(engine);
        RecordLaunches(engine, _world);
        RecordRound(engine, _world);
    }

    private void RecordLaunches(Engine engine, EcsWorld world)
    {
        var launched = Count<LaunchedBullet>(world);
        if (launched > _launchedBalls)
            _lastLaunchAt = engine.Time.UnscaledTime;
        _launchedBalls = launched;
    }

    private void RecordCoins()
    {
        if (_wallets is null)
            return;
        var now = _wallets.Player.Amount;
        var change = now - (_lastCoins ?? now);
        if (change > 0) CoinsEarned += change;
        else CoinsSpent -= change;
        _lastCoins = now;
    }

    private void RecordChests(EcsWorld world)
    {
        var rooms = (EcsFilter<ChestsPanelView>)world.GetFilter(typeof(EcsFilter<ChestsPanelView>));
        foreach (var i in rooms)
        {
            if (rooms.Get1(i).View is not ChestsPanel room)
                continue;
            // The count starts again at every showing of the room.
            if (room.TotalOpened > _lastChestsOpened)
                ChestsOpened += room.TotalOpened - _lastChestsOpened;
            _lastChestsOpened = room.TotalOpened;
        }
    }

    private void WatchAds(Engine engine)
    {
        if (_network is not null)
            return;
        _network = engine.Scenes.FindObjectOfType<MaxSDKService>()?.Network;
        if (_network is null)
            return;
        _network.Rewarded.ReceivedReward += OnReward;
        _network.Interstitial.Hidden += (_, _) => AdsWatched++;
    }

    private void OnReward(string unit, AdInfo info)
    {
        AdsWatched++;
        if (info.Placement == AdPlacements.GetBoxReward)
            GiftsTaken++;
    }

    private static EcsWorld? FindWorld(Engine engine) =>
        engine.Scenes.FindObjectOfType<EcsStartup>()?.World;

    private void RecordScreens(EcsWorld world)
    {
        var screens = (EcsFilter<UIScreen>)world.GetFilter(typeof(EcsFilter<UIScreen>));
        foreach (var i in screens)
        {
            ref var screen = ref screens.Get1(i);
            if (screen.Active && _seenScreens.Add((screen.Layer, screen.ID)))
                _screens.Add($"{screen.Layer}:{screen.ID}");
        }
    }

    private void RecordRound(Engine engine, EcsWorld world)
    {
        var now = CurrentKind(world);
        if (now == _lastRound)
            return;
        var previous = _lastRound;
        _lastRound = now;
        switch (now)
        {
            // Extra balls after a loss: the same round goes on.
            case RoundKind.GamePlay when previous == RoundKind.Failed && Levels.Count > 0 && Levels[^1].Result == "lost":
                Levels[^1].Result = "unfinished";
                RoundsEnded--;
                break;
            case RoundKind.GamePlay when Levels.Count == 0 || Levels[^1].Result != "unfinished":
                FirstPlayTimestamp ??= System.Diagnostics.Stopwatch.GetTimestamp();
                Levels.Add(NewRecord(world, engine.Scenes.CountObjects(), MeasureCleanup ? CleanupFigures.Measure(engine, world) : null));
                break;
            case RoundKind.Completed or RoundKind.Failed when Levels.Count > 0 && Levels[^1].Result == "unfinished":
                Levels[^1].Result = now == RoundKind.Completed ? "won" : "lost";
                Levels[^1].Stars = now == RoundKind.Completed ? AwardedStars() : 0;
                Levels[^1].SecondsToDecide = Math.Round(engine.Time.UnscaledTime - _lastLaunchAt, 2);
                RoundsEnded++;
                break;
        }
    }

    private static int AwardedStars() =>
        SceneContainer.Instance is { } scene && scene.TryGetComponent<RoundData>(out var round) ? round.Stars : 0;

    private LevelRecord NewRecord(EcsWorld world, int sceneObjects, CleanupFigures? afterCleanup)
    {
        var progression = _progression;
        return new LevelRecord
        {
            Index = progression?.CurrentLevel ?? -1,
            Name = progression?.LastSpawnedLevel ?? "",
            BuildMilliseconds = progression?.LastBuildMilliseconds ?? 0,
            Bonus = world.GetFilter(typeof(EcsFilter<BonusLevelTag>)).GetEntitiesCount() > 0,
            BallsAllowed = RemoteConfigManager.Instance?.level_balls ?? new FirebaseDefaultValues().default_level_balls,
            Dummies = Count<TargetDummy>(world),
            Blocks = Count<Block>(world),
            LevelEntities = world.GetFilter(typeof(EcsFilter<LevelEntityTag>)).GetEntitiesCount(),
            Entities = world.EntitiesCount,
            SceneObjects = sceneObjects,
            ScreensSeen = _screens.Count,
            AfterCleanup = afterCleanup,
        };
    }

    private static RoundKind CurrentKind(EcsWorld world)
    {
        if (Count<RoundCompletedState>(world) > 0) return RoundKind.Completed;
        if (Count<RoundFailedState>(world) > 0) return RoundKind.Failed;
        if (Count<GamePlayState>(world) > 0) return RoundKind.GamePlay;
        if (Count<NextLevelState>(world) > 0) return RoundKind.NextLevel;
        return RoundKind.None;
    }

    private static int Count<T>(EcsWorld world) where T : struct =>
        world.GetFilter(typeof(EcsFilter<T>)).GetEntitiesCount();
}
