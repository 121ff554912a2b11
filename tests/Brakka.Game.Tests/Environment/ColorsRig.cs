/*
 * Sets up what a test of the level colours needs and lets it compare the colours on screen with
 * those of a preset. The constructor builds the camera, the material group and the system, then
 * SpawnLevel plays the single frame in which a level appears. Shown and Expected return colours in
 * the same order, so a test can compare them directly. TwinShuffle repeats the system's random
 * order from the same seed, which tells a test which preset comes next.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka;
using Modules.Brakka.Environment;
using Modules.Brakka.Levels;
using Modules.Brakka.States;
using Modules.Views;

// Not "Environment": that namespace would hide System.Environment from the other test folders.
namespace Brakka.Game.Tests.EnvironmentTests;

/// <summary>A colours system over three scenery materials and four distinct presets, with a main camera.</summary>
internal sealed class ColorsRig : IDisposable
{
    /// <summary>
    /// Shared by the engine's random and TwinShuffle; with different values the predicted preset
    /// order would no longer match.
    /// </summary>
    public const int Seed = 1234;

    /// <summary>
    /// The first hex digit names the preset and the second the slot: 0 to 2 for the materials, A
    /// for cloud, B for sky, C for characters. A colour in the wrong place can thus be traced, as
    /// #2B0000 is the sky of the preset at index 1.
    /// </summary>
    public static readonly ColorsCollection[] Presets =
    [
        Preset("#100000", "#110000", "#120000", "#1A0000", "#1B0000", "#1C0000"),
        Preset("#200000", "#210000", "#220000", "#2A0000", "#2B0000", "#2C0000"),
        Preset("#300000", "#310000", "#320000", "#3A0000", "#3B0000", "#3C0000"),
        Preset("#400000", "#410000", "#420000", "#4A0000", "#4B0000", "#4C0000"),
    ];

    public readonly Engine Engine = TestScenes.NewEngine();
    public readonly EcsWorld World = new();
    public readonly SessionData Session = new();
    public readonly GenericColorsGroup Group;
    public readonly Camera Camera;
    public readonly GenericColorsSystem System;
    private readonly EcsSystems _systems;
    private EcsEntity _levelRoot;

    public ColorsRig(bool withMissingMaterial = false)
    {
        // Seeded before the system is created and initialised, so its draws start from the
        // beginning of the sequence.
        Engine.Random = new Random(Seed);
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent(new Camera());
        // The tagged camera joins the engine before the system exists, so it is already there when
        // the system is initialised.
        Engine.Attach(cameraObject);
        // A missing material leaves a null in the middle slot instead of a shorter array, so the
        // other two keep their indexes.
        Group = new GenericColorsGroup
        {
            Config = new GenericColorsConfig { Presets = Presets, Materials = ["m/0", "m/1", "m/2"] },
            Materials = [new Material("ground", Color.White), withMissingMaterial ? null : new Material("path", Color.White), new Material("wood", Color.White)],
            CloudMaterial = new Material("cloud", Color.White),
            CharacterMaterial = new Material("dummy", Color.White),
        };
        System = new GenericColorsSystem(Engine, Group);
        _systems = new EcsSystems(World).Add(System).Inject(Session);
        _systems.Init();
    }

    /// <summary>The order the system's shuffle hands presets out in, from a twin of its random.</summary>
    public static RandomIDShuffle TwinShuffle() => new(Presets.Length, new Random(Seed));

    /// <summary>A frame in which a level was spawned during the next-level state.</summary>
    public void SpawnLevel(int colorPresetId = -1)
    {
        // The previous root is tagged and not destroyed here, so it can still be in the world
        // during the run and the tag tells it from the new one. Before the first level the field
        // holds a default entity, which is not alive.
        if (_levelRoot.IsAlive())
            _levelRoot.Get<CleanEntityTag>();
        var root = new SceneObject("Level");
        root.AddComponent(new LevelInfo { ColorPresetId = colorPresetId });
        _levelRoot = World.NewEntity();
        _levelRoot.Get<SceneObjectView>().SceneObject = root;
        _levelRoot.Get<LevelEntityTag>();

        // State and signal sit on separate entities and live for just one run, so a later Frame
        // sees neither.
        var state = World.NewEntity();
        state.Get<NextLevelState>();
        var signal = World.NewEntity();
        signal.Get<LevelSpawnedSignal>();
        _systems.Run();
        signal.Destroy();
        state.Destroy();
    }

    public void Frame() => _systems.Run();

    /// <summary>The colours now on screen, in the order of a preset's texts.</summary>
    public Color[] Shown() =>
    [
        Group.Materials[0]?.Color ?? Color.Clear, Group.Materials[1]?.Color ?? Color.Clear, Group.Materials[2]?.Color ?? Color.Clear,
        Group.CloudMaterial!.Color, Camera.BackgroundColor, Group.CharacterMaterial!.Color,
    ];

    /// <summary>
    /// Takes an index into Presets, 0 to 3, and lists materials, cloud, sky and characters. It
    /// knows nothing of a missing material: there Shown gives Color.Clear in slot 1, while this
    /// still gives the preset's colour.
    /// </summary>
    public static Color[] Expected(int preset)
    {
        var p = Presets[preset];
        return [.. p.Colors.Select(ColorsCollection.Parse), ColorsCollection.Parse(p.CloudColor), ColorsCollection.Parse(p.SkyColor), ColorsCollection.Parse(p.CharactersColor)];
    }

    public void Dispose()
    {
        _systems.Destroy();
        Engine.Shutdown();
    }

    private static ColorsCollection Preset(string a, string b, string c, string cloud, string sky, string characters) =>
        new() { Colors = [a, b, c], CloudColor = cloud, SkyColor = sky, CharactersColor = characters };
}
