/*
 * Runs the application's start sequence through real scene loads. Scene 0 holds the ads service
 * and the application container, with AppStartup as its installer; scene 1 is the game scene,
 * guarded by InitialisationControll. The tests load one of the scenes and run frames until the
 * container exists and scene 1 is active with root objects. They then check the binding order, the
 * loading of materials and the way back to scene 0 when the container is missing. Stored
 * preferences are shared state, hence the temporary prefs and the common test collection.
 */
using Brakka.Game.Tests.RemoteConfig;
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Audio;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using GameCore.Container;
using Modules.Brakka;
using Modules.Brakka.Environment;
using Modules.Brakka.Inventory;
using Modules.Brakka.Startup;
using Modules.MAXSDKIntegration;
using Modules.Storage;
using Xunit;

namespace Brakka.Game.Tests.Frame;

[Collection(PrefsCollection.Name)]
public sealed class StartupTests
{
    /// <summary>
    /// Counts how often the game scene's root really wakes. The counter is static and outlives a
    /// test, so a test that reads it must set it to zero first.
    /// </summary>
    private sealed class GameSceneProbe : Behaviour
    {
        public static int Awakened;

        protected override void Awake() => Awakened++;
    }

    private static Platform.Engine EngineWithScenes(string[] materials, out AppStartup startup)
    {
        var engine = TestScenes.NewEngine();
        var ads = new MaxSDKService();
        // A lambda cannot capture an out parameter, so the scene callback below uses this local
        // and the caller receives the same instance through startup.
        var created = new AppStartup
        {
            _maxSDK = ads,
            _colorsConfig = new GenericColorsConfig { Materials = materials },
            _slinghshots = SlinghshotsGroup.Load(ContentFiles.Root),
            _bullets = BulletsGroup.Load(ContentFiles.Root),
            _mainMixer = new AudioMixer(new SilentAudioOutput()),
        };
        startup = created;
        engine.Scenes.Register(new SceneDefinition(0, "Start", scene =>
        {
            var adsHost = new SceneObject("[MaxSDK]");
            // The same ads instance that AppStartup holds in _maxSDK is placed in the scene, so
            // both sides work with one service.
            adsHost.AddComponent(ads);
            scene.Add(adsHost);
            var host = new SceneObject("[ProjectContainer]");
            // AppStartup is a component of the host and also the container's installer, so one
            // object both lives in the scene and makes the bindings.
            host.AddComponent(created);
            host.AddComponent(new ProjectContainer { _monoInstallers = [created] });
            scene.Add(host);
        }));
        engine.Scenes.Register(new SceneDefinition(1, "Game", scene =>
        {
            var root = new SceneObject("[EcsStartup]");
            root.AddComponent(new InitialisationControll());
            // Added after InitialisationControll, so its count shows whether the rest of the
            // object still woke once the guard had run.
            root.AddComponent(new GameSceneProbe());
            scene.Add(root);
        }));
        return engine;
    }

    /// <summary>Runs frames until the start scene has built the application container and opened the game scene.</summary>
    private static void RunUntilGameScene(Platform.Engine engine) =>
        Wait.Until(
            () => ProjectContainer.Instance is not null && engine.Scenes.ActiveScene.BuildIndex == 1 && engine.Scenes.ActiveScene.RootObjects.Count > 0,
            () => engine.RunFrame(TestScenes.Frame),
            "the game scene");

    [Fact]
    public void The_start_scene_binds_services_in_order_then_opens_the_game_scene_even_without_materials()
    {
        using var prefs = new TempPrefs();
        using var log = new LogCapture();
        var engine = EngineWithScenes([], out var startup);
        engine.Scenes.LoadScene(0);

        RunUntilGameScene(engine);

        // Takes the bound names from the log by cutting off the common prefix. The comparison
        // covers order as well as content, so a new, missing or moved binding in AppStartup has to
        // be mirrored in this list.
        Assert.Equal(
            ["GenericColorsGroup", "IKVStorage", "PlayerInventory", "SlinghshotsGroup", "BulletsGroup", "BoxRewardGenerator",
             "ChestRewardGenerator", "PlayerRewardGroup", "ChestsProgression", "PlayerSettings", "IAnalyticsProvider",
             "AdActionStorage", "IAdsService", "InterstitialShowDecider"],
            log.Infos.Where(m => m.StartsWith("AppStartup: bound ")).Select(m => m["AppStartup: bound ".Length..]));
        Assert.Equal(2, startup.SaveService!.SaveLoads.Count);
        var project = ProjectContainer.Instance!;
        Assert.Same(startup.ColorsGroup, project.Component<GenericColorsGroup>());
        Assert.IsType<PreferencesDataStorage>(project.Component<IKVStorage>());
        Assert.NotNull(project.Component<PlayerSettings>());
        Assert.Same(startup.Analytics, Assert.IsType<Modules.Brakka.Analytics.AppMetricaProvider>(project.Component<Modules.Brakka.Analytics.IAnalyticsProvider>()));
        Assert.True(startup.ColorsGroup!.IsInitialized);
        Assert.Equal(1, engine.Scenes.ActiveScene.BuildIndex);
        Assert.True(project.SceneObject.IsAlive);
        // The save service must sit in the persistent scene, or it would be lost when the game
        // scene replaces the start scene.
        Assert.Same(engine.Scenes.PersistentScene, startup.SaveService!.SceneObject.Scene);
        Assert.Equal(AppStartup.SaveServiceName, startup.SaveService.SceneObject.Name);
    }

    [Fact]
    public void Colour_materials_load_one_after_another_in_their_order()
    {
        using var prefs = new TempPrefs();
        var engine = EngineWithScenes(["m/ground", "m/wood", "m/stone"], out var startup);
        var order = new List<string>();
        var running = 0;
        var overlapped = false;
        // Stands in for loading assets under "m/". It counts the loads in progress, and a count
        // above 1 on entry means that a second load began before the first had ended. The short
        // sleep holds each load open long enough for such an overlap to show, and the interlocked
        // counter and the lock allow for calls from other threads.
        engine.Assets.RegisterProvider("m/", (address, _, _) =>
        {
            overlapped |= Interlocked.Increment(ref running) > 1;
            Thread.Sleep(5);
            lock (order)
                order.Add(address);
            Interlocked.Decrement(ref running);
            return new Material(address, Platform.Mathematics.Color.White);
        });
        engine.Scenes.LoadScene(0);

        RunUntilGameScene(engine);

        Assert.Equal(["m/ground", "m/wood", "m/stone"], order);
        Assert.False(overlapped);
        // The finished materials must keep the configured order too, not just the requests for
        // them.
        Assert.Equal(["m/ground", "m/wood", "m/stone"], startup.ColorsGroup!.Materials.Select(m => m!.Name));
        Assert.Equal(1, engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_game_scene_opened_without_the_application_container_goes_back_to_the_start_scene()
    {
        using var prefs = new TempPrefs();
        var engine = EngineWithScenes([], out _);
        GameSceneProbe.Awakened = 0;
        engine.Scenes.LoadScene(1);
        // One frame is enough for the guard to act: the active scene is empty and the probe has
        // not woken.
        engine.RunFrame(TestScenes.Frame);

        Assert.Empty(engine.Scenes.ActiveScene.RootObjects);
        Assert.Equal(0, GameSceneProbe.Awakened);
        RunUntilGameScene(engine);

        Assert.NotNull(ProjectContainer.Instance);
        Assert.Equal(1, engine.Scenes.ActiveScene.BuildIndex);
        // Exactly one wake over the whole detour: none on the first, rejected opening and one
        // after the start scene had built the container.
        Assert.Equal(1, GameSceneProbe.Awakened);
    }
}
