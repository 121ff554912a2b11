/*
 * Builds a complete ads setup for one test and moves it forward in fixed time steps. The
 * constructor creates the engine, network, consent window, service and decider once, then
 * BuildScene adds the world, per-scene records and systems. Tests advance it with Frame, Frames or
 * RunUntil; rewards raised during the engine step wait in Storage until the systems turn them into
 * grants. Storage, Rewards and Chests belong to the rig and not to the scene, so their contents
 * outlive ReloadScene.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ads;
using Brakka.Platform.Ecs;
using Brakka.Platform.Locale;
using Modules.Brakka;
using Modules.Brakka.AdActions;
using Modules.Brakka.Levels;
using Modules.Brakka.Rewards;
using Modules.Brakka.UI;
using Modules.Brakka.Wallets;
using Modules.MAXSDKIntegration;
using Modules.Storage;

namespace Brakka.Game.Tests.Ads;

/// <summary>
/// The real ads service on the local ad network with deterministic settings, and the game's
/// dispatcher and processing systems in their order, run after every engine frame. The network
/// may be given faults; <see cref="ReloadScene"/> replaces the per-scene world as a game-scene reload does.
/// </summary>
internal sealed class AdsRig
{
    public const double Dt = 0.1;

    /// <summary>
    /// Passing start: false leaves Init to the test, which can then swap the data directory or set
    /// gdprTest first, or run the systems without live ads.
    /// </summary>
    public AdsRig(string region = "US", float fillRate = 1f, bool start = true, AdFaultSettings? faults = null)
    {
        Engine = TestScenes.NewEngine();
        // The consent the network remembers follows this directory, so a new one per rig keeps an
        // acceptance in one test from leaking into another.
        Engine.DataDirectory = Directory.CreateTempSubdirectory("brakka-ads-").FullName;
        var host = Engine.CreateObject("[MaxSDK]");
        // At 0.1 s per frame the load delay lasts about two frames and a full ad about ten, which
        // keeps the frame limits in the tests small.
        Network = host.AddComponent(new LocalAdNetwork
        {
            Settings = new AdNetworkSettings { FillRate = fillRate, LoadDelaySeconds = 0.2f, InterstitialSeconds = 1f, RewardedSeconds = 1f, Seed = 1, Faults = faults ?? new() },
            Locale = DeviceLocale.Parse(region),
        });
        Window = Engine.CreateObject("Privacy").AddComponent(new PrivacyPolicyWindow { acceptPrivacyButton = new Platform.UI.Button() });
        Window.SceneObject.SetActive(false);
        Service = host.AddComponent(new MaxSDKService
        {
            _config = new MaxSDKConfig { MaxSdkKey = "key", AndrouidInterstitialAdUnitId = "inter", AndrouidRewardedAdUnitId = "reward", AndroidBannerAdUnitId = "banner", MRecAdUnitId = "mrec" },
            appsFlyerObjectScript = new AppsFlyerObjectScript { devKey = "dev", appID = "app" },
            privacyPolicyWindow = Window,
            Network = Network,
            Locale = DeviceLocale.Parse(region),
        });
        // A gap of zero seconds means pacing does not hold back an interstitial in tests that use
        // this rig.
        Decider = AdTestKit.Decider(Service, Analytics, Engine.Time, () => 0);
        BuildScene();
        if (start)
            Service.Init(Storage, Decider, Analytics);
    }

    public Engine Engine { get; }

    public LocalAdNetwork Network { get; }

    public MaxSDKService Service { get; }

    public PrivacyPolicyWindow Window { get; }

    public InterstitialShowDecider Decider { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public AdActionStorage Storage { get; } = new(4);

    public EcsWorld World { get; private set; } = null!;

    public EcsSystems Systems { get; private set; } = null!;

    public WalletsFacade Wallets { get; private set; } = null!;

    public SessionData Session { get; private set; } = null!;

    public LevelProgressionInfo Progression { get; private set; } = null!;

    public PlayerRewardGroup Rewards { get; } = new(new PreferencesDataStorage());

    public ChestsProgression Chests { get; } = new(new PreferencesDataStorage(), 3);

    /// <summary>The game scene goes and comes back: a new world, systems and per-scene records; the services stay.</summary>
    public void ReloadScene()
    {
        // The systems go first, while the world they were built on still exists.
        Systems.Destroy();
        World.Destroy();
        BuildScene();
    }

    private void BuildScene()
    {
        World = new EcsWorld();
        Session = new SessionData();
        Progression = new LevelProgressionInfo();
        Wallets = new WalletsFacade(3, World);
        // Systems run in the order added. The dispatcher comes first so that the processing
        // systems grant its actions within the same Run call.
        Systems = new EcsSystems(World)
            .Add(new AdActionsDispatcher(Storage))
            .Add(new GetBallsProcessing(3))
            .Add(new X2ProgressProcessing(Rewards))
            .Add(new AddKeysProcessing(Chests, 3))
            .Add(new AddCoinsProcessing())
            .Add(new BonusRewardCoinsProcessing())
            .Inject(Wallets).Inject(Progression).Inject(Session).Inject(new RoundData())
            .Inject(Analytics, typeof(Modules.Brakka.Analytics.IAnalyticsProvider))
            .Inject(Engine.CreateObject("dim").AddComponent(new RoundEndBackground()));
        Systems.Init();
    }

    /// <summary>One engine frame, then the game's systems as the next frame's update would run them.</summary>
    public void Frame()
    {
        // The engine must step first: a reward raised in this step is then granted by the Run
        // below, before Frame returns.
        Engine.RunFrame(Dt);
        Systems.Run();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>
    /// Checks before each frame, so a condition that already holds costs no frames, and once more
    /// after the last one. The default 200 frames cover 20 s. The condition is evaluated again
    /// after success, so it should have no side effects.
    /// </summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 200)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            Frame();
        if (!condition())
            throw new TimeoutException("The condition did not come true within the frames allowed.");
    }
}
