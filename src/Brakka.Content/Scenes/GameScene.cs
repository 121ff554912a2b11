/*
 * Builds the playable scene's object graph from what GameContent supplies. Definition sets the
 * sequence: it creates the objects that others depend on, passes them by reference into the entity
 * root, and ties the remaining links once that root exists. SceneContainerObject makes the
 * container that both the game systems and the currency provider receive, while EntityRoot gathers
 * the system providers under one EcsStartup. The debug tools and that startup refer to each other,
 * so the order of the steps in Definition matters.
 */
using Brakka.Content.Environment;
using Brakka.Content.Screens;
using Brakka.Platform.Audio;
using Brakka.Platform.Audio.Clips;
using Brakka.Platform.Haptics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using GameCore.Container;
using Modules.Brakka;
using Modules.Brakka.Connectivity;
using Modules.Brakka.DebugManager;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Panels;
using Modules.Brakka.Rewards;
using Modules.Brakka.RoundEndSequencer;
using Modules.Brakka.Startup;
using Modules.Brakka.UI;
using Modules.UPhysics;
using Modules.UserInput;
using Modules.Views;

namespace Brakka.Content.Scenes;

/// <summary>
/// Build index 1: the scene container, then the guard and the entity root with its providers in
/// the order the game relies on (input and screens before the game group, wallets after both).
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 1;

    public static SceneDefinition Definition(GameContent content) => new(BuildIndex, "Game", scene =>
    {
        // Created ahead of the entity root because the level spawner in there takes this view,
        // though its scene object joins the scene only after the root.
        var loadingScreen = content.Levels.CreateLoadingScreen();
        scene.Add(Surroundings.MainCamera());
        scene.Add(Surroundings.Scenery());
        // The null-forgiving operator rests on SceneContainerObject attaching a SceneContainer;
        // without that component a null would travel on into the providers.
        var sceneContainer = scene.Add(SceneContainerObject(content)).GetComponent<SceneContainer>()!;
        var uiRoot = scene.Add(ScreenTemplates.UiRoot);
        scene.Add(ScreenTemplates.ItemPreview);
        var endBack = scene.Add(ScreenTemplates.RoundEndBackground).GetComponent<RoundEndBackground>()!;
        var (debugTools, backdrop) = DebugWindow.Build(content.Debug);
        var debug = debugTools.GetComponent<DebugManager>()!;
        var root = scene.Add(EntityRoot(content, loadingScreen, uiRoot.Transform, endBack, debug, sceneContainer));
        scene.Add(loadingScreen.SceneObject);
        // The debug manager already went into EntityRoot as the level spawner's funnel override,
        // so its link back to the startup can only be set once the root exists. It is set before
        // the debug tools join the scene, and Desktop below reads the same field.
        debug._ecsStartup = root.GetComponent<EcsStartup>();
        scene.Add(debugTools);
        scene.Add(backdrop);
        scene.Add(Desktop(debug._ecsStartup!));
        scene.Add(NoInternetWindow.Build(ConnectionCheckType.ReachabilityCheckBetweenLevels).SceneObject);
    });

    private static SceneObject SceneContainerObject(GameContent content)
    {
        var host = new SceneObject("[SceneContainer]");
        // Sources are positional: the win sound is at index 0 and the chest sound at index 1. The
        // group is added before the container so that it can be listed there as a component.
        var sounds = host.AddComponent(new AudioGroup
        {
            Sources =
            [
                SoundSource(host, content.Sounds.Get(ClipNames.Win)),
                SoundSource(host, content.Sounds.Get(ClipNames.ChestOpen)),
            ],
        });
        // Item icons depend on a render service: without one, ItemVisuals still gets the templates
        // but null in place of the icons. The templates are the same instance that EntityRoot
        // gives the game systems.
        host.AddComponent(new SceneContainer
        {
            _soInstallers = [new RoundEndSequencerInstaller { _sequencesGroup = content.Sequences }],
            _monoComponents = [sounds],
            _soComponents = [new ItemVisuals(content.Aiming.Templates, content.Engine.GetService<RenderService>() is { } render ? content.Aiming.Icons(render.Icons) : null)],
        });
        return host;
    }

    /// <summary>
    /// Each clip gets a child object with its own AudioSource, so the sources stay separate under
    /// the one host.
    /// </summary>
    private static AudioSource SoundSource(SceneObject parent, AudioClip clip)
    {
        var obj = new SceneObject($"Sound {clip.Name}");
        obj.Transform.SetParent(parent.Transform);
        return obj.AddComponent(new AudioSource { Clip = clip });
    }

    /// <summary>The desktop's conventions: Escape as the back key, and a pause while minimised.</summary>
    private static SceneObject Desktop(EcsStartup ecsStartup)
    {
        var host = new SceneObject("[Desktop]");
        host.AddComponent(new EscapeKey { _ecsStartup = ecsStartup });
        host.AddComponent(new MinimisePause());
        return host;
    }

    /// <summary>
    /// The UI core and the level spawner are components of the host as well as entries in the
    /// startup's provider list, so they are created first and EcsStartup is added last.
    /// </summary>
    private static SceneObject EntityRoot(GameContent content, LevelLoadingView loadingScreen, Transform uiRoot, RoundEndBackground endBack, DebugManager debug, SceneContainer sceneContainer)
    {
        var host = new SceneObject("[EcsStartup]");
        host.AddComponent(new InitialisationControll());
        var uiCore = host.AddComponent(new UICoreSystemsProvider
        {
            _uiRoot = uiRoot,
            _screens = GameScreens.Create(content.RateUs),
            _endBack = endBack,
        });
        var levelSpawner = host.AddComponent(new LevelSpawnerProvider { _configLevels = content.Levels.Config, _levelLoadingView = loadingScreen, _funnelIdOverride = debug });
        // Keep the list order when adding a provider. The haptics service is handed over as
        // GetService returns it, with no check here, and the fixed step is read from the engine
        // once, while the root is being built.
        host.AddComponent(new EcsStartup
        {
            _systemProviders =
            [
                new UserInputSystems(content.Engine.Pointer, minToDrag: 0.01f),
                uiCore,
                levelSpawner,
                new BrakkaGameSystems
                {
                    _physics = content.Physics,
                    _engine = content.Engine,
                    _cloudsConfig = content.Clouds,
                    _particles = EnvironmentContent.Particles(),
                    _cameraConfig = content.CameraConfig,
                    _aimingConfig = content.Aiming.Aiming,
                    _shootingConfig = content.Aiming.Shooting,
                    _physicsConfig = content.PhysicsConfig,
                    _fireConfig = new FireConfig(),
                    _rateUSBehaviourConfig = content.RateUs,
                    _itemTemplates = content.Aiming.Templates,
                    _keyHolders = KeyHolderTemplates.All(),
                    _dummyHitSounds = content.DummyHitSounds,
                    _haptics = content.Engine.GetService<HapticsService>(),
                    _fixedStep = content.Engine.Time.FixedDeltaTime,
                    _sceneContainer = sceneContainer,
                },
                new CurrencyProvider { _sceneContainer = sceneContainer },
                new PositioningSystemsProvider(),
                new UPhysicsProvider(),
                new ViewHubProvider(),
            ],
        });
        return host;
    }
}
