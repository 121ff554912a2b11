using Brakka.Content.Environment;
using Brakka.Content.Levels;
using Brakka.Content.Scenes;
using Brakka.Content.Slingshots;
using Brakka.Platform.Audio;
using Brakka.Platform.Audio.Clips;
using Brakka.Platform.Data;
using Brakka.Platform.Physics;
using Brakka.Platform.RemoteConfig;
using Brakka.Platform.Scenes;
using Modules.Brakka;
using Modules.Brakka.DebugManager;
using Modules.Brakka.Effects;
using Modules.Brakka.Environment;
using Modules.Brakka.Interactions;
using Modules.Brakka.Inventory;
using Modules.Brakka.RoundEndSequencer;
using Modules.RemoteConfig;

namespace Brakka.Content;

/// <summary>
/// Everything authored that the scenes are built from: data assets read from content/, the
/// services the scenes' behaviours are wired to, and the two scene definitions.
/// </summary>
public sealed class GameContent
{
    private GameContent(Platform.Engine engine, string directory, AudioMixer mixer, RemoteConfigService? remoteConfig)
    {
        Engine = engine;
        Physics = engine.RequireService<PhysicsWorld>();
        Directory = directory;
        Mixer = mixer;
        RemoteConfig = remoteConfig;
        RemoteDefaults = FirebaseDefaultValues.Load(directory);
        ColorsConfig = DataAssetLoader.Load<GenericColorsConfig>(ConfigFile("GenericColorsConfig.json"));
        Slingshots = SlinghshotsGroup.Load(directory);
        Bullets = BulletsGroup.Load(directory);
        Sequences = DataAssetLoader.Load<RoundEndSequencesGroup>(ConfigFile("RoundEndSequencesGroup.json"));
        Sounds = new ClipLibrary(Path.Combine(directory, "sounds"));
        Sounds.LoadAll();
        Aiming = AimingContent.Load(directory, Sounds);
        Clouds = EnvironmentContent.LoadClouds(directory);
        PhysicsConfig = DataAssetLoader.Load<PhysicsConfig>(ConfigFile("PhysicsConfig.json"));
        RateUs = RateUSBehaviourConfig.Load(directory);
        Debug = DebugConfig.Load(directory);
        Ads = AdsContent.Load(directory);
        CameraConfig = DataAssetLoader.Load<CameraDisplacementConfig>(Path.Combine(directory, CameraDisplacementConfig.AssetPath));
        DummyHitSounds = new SoundsCollections { Clips = [Sounds.Get(ClipNames.Oof), Sounds.Get(ClipNames.Bonk), Sounds.Get(ClipNames.Thud)] };
    }

    public Platform.Engine Engine { get; }

    public PhysicsWorld Physics { get; }

    public string Directory { get; }

    public AudioMixer Mixer { get; }

    public RemoteConfigService? RemoteConfig { get; }

    public FirebaseDefaultValues RemoteDefaults { get; }

    public GenericColorsConfig ColorsConfig { get; }

    /// <summary>The level funnels, the level templates and the loading screen.</summary>
    public LevelContent Levels { get; private set; } = null!;

    /// <summary>Knock-out distances, the fall-off height and the ball probe's layers.</summary>
    public PhysicsConfig PhysicsConfig { get; }

    /// <summary>The rating prompt's store page and level.</summary>
    public RateUSBehaviourConfig RateUs { get; }

    /// <summary>How testers open the debug window.</summary>
    public DebugConfig Debug { get; }
    /// <summary>How the camera sways with the finger while aiming.</summary>
    public CameraDisplacementConfig CameraConfig { get; }

    /// <summary>What a dummy says when it is knocked out.</summary>
    public SoundsCollections DummyHitSounds { get; }

    /// <summary>How clouds drift across the sky.</summary>
    public CloudsConfig Clouds { get; }

    /// <summary>Aiming and shooting settings and the slingshot and ball templates.</summary>
    public AimingContent Aiming { get; }

    /// <summary>The slingshot and ball catalogues.</summary>
    public SlinghshotsGroup Slingshots { get; }

    public BulletsGroup Bullets { get; }

    /// <summary>The four authored round-end sequences.</summary>
    public RoundEndSequencesGroup Sequences { get; }

    /// <summary>Ad and attribution settings.</summary>
    public AdsContent Ads { get; }

    /// <summary>The game's sounds: files under content/sounds when present, else generated ones.</summary>
    public ClipLibrary Sounds { get; }

    /// <summary>Reads the content and registers the scenes and asset providers with the engine.</summary>
    public static GameContent Install(Platform.Engine engine, string directory, AudioMixer mixer, RemoteConfigService? remoteConfig)
    {
        var content = new GameContent(engine, directory, mixer, remoteConfig);
        // Ready long before the first screen asks for them; a failure shows where a picture is used.
        _ = Screens.ScreenArt.DrawAhead();
        MaterialLibrary.Register(engine, directory);
        content.Levels = LevelContent.Register(engine, directory);
        engine.Scenes.Register(StartScene.Definition(content));
        engine.Scenes.Register(GameScene.Definition(content));
        return content;
    }

    /// <summary>The bundled remote document, used when no other source is given.</summary>
    public static string DefaultRemoteConfig(string directory) => Path.Combine(directory, "remote_config.json");

    private string ConfigFile(string name) => Path.Combine(Directory, "config", name);
}
