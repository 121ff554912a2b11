using Brakka.Content.Screens;
using Brakka.Game.Tests.Ads;
using Brakka.Game.Tests.Economy;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Audio;
using Brakka.Platform.Ecs;
using Brakka.Platform.Haptics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;
using Modules.Brakka;
using Modules.Brakka.AdActions;
using Modules.Brakka.Analytics;
using Modules.Brakka.Inventory;
using Modules.Brakka.Panels;
using Modules.Brakka.Rewards;
using Modules.Brakka.RoundEndSequencer;
using Modules.Brakka.Wallets;
using Modules.Storage;
using UICoreECS;

namespace Brakka.Game.Tests.Panels;

/// <summary>
/// A game scene's worth of services for the reward screens: the application and scene containers
/// with the inventory, progressions, generators, wallets and a round-end runner whose steps are
/// counted, a rewarded-ads fake and recorded analytics. Screens are built from the game's own
/// templates and driven by engine frames.
/// </summary>
internal sealed class PanelRig : IDisposable
{
    public const double Dt = 0.05;

    private readonly TempPrefs _prefs = new();

    /// <param name="drawn">Adds the drawing services and a screen canvas, for pictures in a window.</param>
    public PanelRig(SlinghshotsGroup? slingshots = null, BulletsGroup? bullets = null, int firstChestPrize = 5, bool drawn = false)
    {
        Engine = TestScenes.NewEngine();
        Engine.AddService(Haptics);
        var render = drawn ? Engine.AddService(new Brakka.Platform.Rendering.RenderService()) : null;
        if (drawn)
            Engine.AddService(new UIService());
        (Slingshots, Bullets) = (slingshots ?? TestCatalogues.Standard().Slingshots, bullets ?? TestCatalogues.Standard().Bullets);
        var storage = new PreferencesDataStorage();
        Inventory = new PlayerInventory(Slingshots, Bullets);
        Box = new BoxRewardGenerator(Inventory, Bullets, Slingshots, 0.55f, firstChestPrize, 1, 2, new Random(3));
        Chests = new ChestRewardGenerator(9, Box, 100, 300, new Random(4));
        Rewards = new PlayerRewardGroup(storage);
        Keys = new ChestsProgression(storage);
        Settings = new PlayerSettings(new AudioMixer(new SilentAudioOutput())) { VibroEnbaled = true };

        Engine.CreateObject("[Project]").AddComponent(new ProjectContainer());
        var project = ProjectContainer.Instance!;
        project.Bind(Inventory);
        project.Bind(Slingshots);
        project.Bind(Bullets);
        project.Bind(Box);
        project.Bind(Chests);
        project.Bind(Rewards);
        project.Bind(Keys);
        project.Bind(Settings);
        project.Bind<IAdsService>(Ads);
        project.Bind<IAnalyticsProvider>(Analytics);

        var host = new SceneObject("[Scene]");
        host.AddComponent(new SceneContainer { _soInstallers = [new RoundEndSequencerInstaller()] });
        Engine.Attach(host);
        var scene = SceneContainer.Instance!;
        Wallets = new WalletsFacade(3, World);
        scene.Bind(Wallets);
        var templates = new Brakka.Content.Slingshots.ItemTemplates(null);
        scene.Bind(new ItemVisuals(templates, render is null ? null : new Brakka.Content.Slingshots.ItemIcons(templates, render.Icons)));
        if (drawn)
            UiRoot = Engine.Instantiate(ScreenTemplates.UiRoot).Transform;
        Runner = scene.Component<RoundEndSequenceRunner>();
        Runner.SetSequence(new CountingSequence(this)).ResetStateID();
        Runner.SetTargetWorld(World);
        Engine.Instantiate(ScreenTemplates.ItemPreview);
        Engine.RunFrame(Dt);
    }

    public Engine Engine { get; }

    public EcsWorld World { get; } = new();

    public SlinghshotsGroup Slingshots { get; }

    public BulletsGroup Bullets { get; }

    public PlayerInventory Inventory { get; }

    public BoxRewardGenerator Box { get; }

    public ChestRewardGenerator Chests { get; }

    public PlayerRewardGroup Rewards { get; }

    public ChestsProgression Keys { get; }

    public PlayerSettings Settings { get; }

    public WalletsFacade Wallets { get; }

    public RoundEndSequenceRunner Runner { get; }

    public OfferAds Ads { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public HapticsService Haptics { get; } = new();

    /// <summary>How often the round-end sequence was moved on by a panel.</summary>
    public int SequenceSteps { get; private set; }

    /// <summary>Builds a screen from its template, connects it to the world and shows it.</summary>
    public ECSUIScreen Show(Template template, int layer, int id, Action<ECSUIScreen>? before = null)
    {
        var screen = Engine.Instantiate(template, UiRoot).GetComponent<ECSUIScreen>()!;
        ScreenEntity = World.NewEntity();
        screen.Init(World, ScreenEntity, id, layer);
        before?.Invoke(screen);
        screen.Show();
        return screen;
    }

    public EcsEntity ScreenEntity { get; private set; }

    /// <summary>The canvas screens are made under when drawn.</summary>
    public Transform? UiRoot { get; }

    /// <summary>Draws each frame when set (pictures in a window).</summary>
    public Brakka.Platform.IFrameDrawer? Drawer { get; set; }

    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-6; t += Dt)
            Engine.RunFrame(Dt, Drawer);
    }

    public T Find<T>(ECSUIScreen screen) where T : class => screen.SceneObject.GetComponentInChildren<T>(includeInactive: true)!;

    public void Dispose()
    {
        Engine.Shutdown();
        ProjectContainer.ResetInstance();
        SceneContainer.ResetInstance();
        _prefs.Dispose();
    }

    /// <summary>A sequence of waiting steps that only counts how far it got.</summary>
    private sealed class CountingSequence(PanelRig rig) : IRoundEndSequence
    {
        public int Length => 100;

        public IRoundEndSequenceState Get(int stateId) => new Step(rig);

        private sealed class Step(PanelRig rig) : IRoundEndSequenceState
        {
            public bool Apply(EcsWorld? world)
            {
                rig.SequenceSteps++;
                return true;
            }
        }
    }
}

/// <summary>A rewarded-ads fake: the test says whether a video is ready and reads what was asked for.</summary>
internal sealed class OfferAds : IAdsService
{
    public bool InterstitialAvailvable => false;

    public bool RewardedAvailable { get; set; } = true;

    public List<(IAdAction Action, string Placement)> Requests { get; } = [];

    public void ShowInterstitial(IAdAction onComplete, string placement)
    {
    }

    public void ShowRewarded(IAdAction onComplete, string placement) => Requests.Add((onComplete, placement));
}
