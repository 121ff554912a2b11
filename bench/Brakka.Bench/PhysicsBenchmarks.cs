using BenchmarkDotNet.Attributes;
using Brakka.Platform;
using Brakka.Platform.Physics;
using Jitter2;

namespace Brakka.Bench;

/// <summary>
/// One 0.02 s physics step of 200 boxes and 6 ragdolls (10 joints each), through the bridge (engine objects,
/// <see cref="PhysicsWorld.Simulate"/>: transform sync, layer and trigger filter, contact dispatch) against the
/// same bodies and constraints on raw Jitter2. The scene settles for three seconds first. With sleeping off every
/// body is simulated every step (the busy case); with it on, what has come to rest sleeps (the usual case).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float Step = 0.02f;
    private const int SettleSteps = 150;

    private Engine _engine = null!;
    private PhysicsWorld _bridge = null!;
    private World _raw = null!;

    [Params(false, true)]
    public bool Sleeping { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scene = PhysicsBenchScene.Create();
        _engine = new Engine();
        _bridge = PhysicsSceneBuilders.BuildBridge(scene, _engine, Sleeping);
        _raw = PhysicsSceneBuilders.BuildRaw(scene, Sleeping, Step);
        if (_bridge.BodyCount != scene.BodyCount || _raw.RigidBodies.Count - 1 != scene.BodyCount)
            throw new InvalidOperationException("The two worlds do not hold the same bodies.");
        for (var i = 0; i < SettleSteps; i++)
        {
            _bridge.Simulate(Step);
            _raw.Step(Step, multiThread: false);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Shutdown();
        _raw.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawJitter2() => _raw.Step(Step, multiThread: false);

    [Benchmark]
    public void Bridge() => _bridge.Simulate(Step);
}
