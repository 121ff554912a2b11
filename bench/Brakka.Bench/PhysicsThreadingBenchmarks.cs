using BenchmarkDotNet.Attributes;
using Brakka.Platform;
using Brakka.Platform.Physics;

namespace Brakka.Bench;

/// <summary>
/// One 0.02 s step through the bridge with every body awake, on one thread against Jitter2's thread pool,
/// for growing numbers of bodies (stacked boxes and ragdolls): where the crossover lies decides
/// <see cref="PhysicsWorld.DefaultMultithreadedStepThreshold"/>.
/// </summary>
[MemoryDiagnoser]
public class PhysicsThreadingBenchmarks
{
    private const float Step = 0.02f;
    private const int SettleSteps = 100;

    private Engine _engine = null!;
    private PhysicsWorld _physics = null!;

    [Params(50, 100, 200, 300, 400, 800, 1600)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _physics = PhysicsSceneBuilders.BuildBridge(PhysicsBenchScene.CreateCrowd(Bodies), _engine, allowSleeping: false);
        _physics.MultithreadedStepThreshold = int.MaxValue;
        _physics.Simulate(Step * SettleSteps);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();

    [Benchmark(Baseline = true)]
    public void OneThread()
    {
        _physics.MultithreadedStepThreshold = int.MaxValue;
        _physics.Simulate(Step);
    }

    [Benchmark]
    public void SeveralThreads()
    {
        _physics.MultithreadedStepThreshold = 0;
        _physics.Simulate(Step);
    }
}
