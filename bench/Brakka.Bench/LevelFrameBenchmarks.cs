using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brakka.App;
using Brakka.App.Autoplay;
using Brakka.App.CommandLine;
using Brakka.Content.Scenes;
using Brakka.Platform;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Brakka.Platform.Storage;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brakka.Bench;

/// <summary>
/// One frame of the heaviest level in play, headless: every game system, the scene behaviours and one
/// 0.02 s physics step (a frame of 0.02 s issues exactly one tick), against that step alone on raw
/// Jitter2 with the level's bodies copied over as boxes at their settled poses. The level is reached
/// as a player would: the bot taps to start; then nothing is shot, so the frames are steady play.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    /// <summary>The level with the most bodies: the castle, five dummies and eighteen blocks and boards.</summary>
    public const string Level = "levels/level_25";

    public const float FrameSeconds = 0.02f;
    private const int SettleFrames = 300;
    private const int MaxFramesToPlay = 3000;

    private Engine _engine = null!;
    private World _raw = null!;
    private string _dataDirectory = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Directory.CreateTempSubdirectory("brakka-bench-").FullName;
        _engine = StartLevel(_dataDirectory);
        for (var i = 0; i < SettleFrames; i++)
            _engine.RunFrame(FrameSeconds);
        _raw = MirrorOnJitter2(_engine);
        for (var i = 0; i < SettleFrames; i++)
            _raw.Step(FrameSeconds, multiThread: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Shutdown();
        _raw.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void RawJitter2Step() => _raw.Step(FrameSeconds, multiThread: false);

    [Benchmark]
    public void GameFrame() => _engine.RunFrame(FrameSeconds);

    /// <summary>The game in play on <see cref="Level"/>, through the start scene and the tap-to-start screen.</summary>
    public static Engine StartLevel(string dataDirectory)
    {
        PlayerPrefs.Store = new PreferenceStore(dataDirectory);
        var options = new GameOptions { Headless = true, DataDirectory = dataDirectory, Seed = 1 };
        var (engine, content) = GameRun.CreateEngine(options, dataDirectory) ?? throw new InvalidOperationException("The game's engine could not be built.");
        var index = Array.IndexOf(content.Levels.Config._levelFunnels[0]._levels, Level);
        if (index < 0)
            throw new InvalidOperationException($"Funnel 0 does not play {Level}.");
        PlayerPrefs.Store.SetInt("ls_current_level", index);
        engine.Scenes.LoadScene(StartScene.BuildIndex);
        var observer = engine.AddService(new RunObserver());
        var shooter = new ShooterSettings(content.Aiming.Shooting.BulletSpeed, content.Aiming.Aiming.RotationSpeed, Modules.Brakka.Aiming.AimingSystem.VerticalFactor);
        var tapper = new AutoplayBot(observer, levels: 1, shooter);
        for (var frame = 0; observer.CurrentRound != RunObserver.RoundKind.GamePlay; frame++)
        {
            if (frame > MaxFramesToPlay)
                throw new InvalidOperationException($"{Level} did not reach play.");
            tapper.Apply(engine, frame);
            engine.RunFrame(FrameSeconds);
        }
        if (observer.Levels[^1].Name != Level)
            throw new InvalidOperationException($"Playing {observer.Levels[^1].Name}, not {Level}.");
        return engine;
    }

    /// <summary>
    /// Every solid collider of the live scene on a raw Jitter2 world: a body's colliders become boxes of
    /// their world bounds around its centre, with its mass; colliders without a body become static boxes.
    /// </summary>
    private static World MirrorOnJitter2(Engine engine)
    {
        var physics = engine.GetService<PhysicsWorld>()!;
        var world = new World { SubstepCount = physics.Substeps, Gravity = new JVector(0f, physics.Gravity.Y, 0f) };
        var colliders = new List<Collider>();
        foreach (var root in engine.Scenes.ActiveScene.RootObjects)
            root.GetComponentsInChildren(colliders, includeInactive: false);
        var bodies = new Dictionary<Rigidbody, RigidBody>();
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || !collider.IsActiveAndEnabled)
                continue;
            var bounds = collider.Bounds;
            var size = Vector3.Max(bounds.Max - bounds.Min, new Vector3(0.01f));
            var shape = new BoxShape(size.X, size.Y, size.Z);
            if (collider.AttachedRigidbody is not { } owner)
            {
                var ground = world.CreateRigidBody();
                ground.AddShape(shape);
                ground.Position = ToJitter(bounds.Center);
                ground.MotionType = MotionType.Static;
                continue;
            }
            if (!bodies.TryGetValue(owner, out var body))
            {
                body = world.CreateRigidBody();
                body.Position = ToJitter(owner.Position);
                bodies.Add(owner, body);
            }
            body.AddShape(new TransformedShape(shape, ToJitter(bounds.Center - owner.Position)), MassInertiaUpdateMode.Preserve);
        }
        foreach (var (owner, body) in bodies)
        {
            body.SetMassInertia(owner.Mass);
            if (owner.IsKinematic)
                body.MotionType = MotionType.Kinematic;
        }
        return world;
    }

    private static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);
}
