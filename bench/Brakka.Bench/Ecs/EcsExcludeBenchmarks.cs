/*
 * Compares two ways of moving entities while leaving frozen ones still. Setup gives the arrays and
 * the world the same velocities and the same frozen pattern, so both benchmarks do equal
 * arithmetic on 75 000 entries. Positions start at zero and keep accumulating between invocations.
 */
using BenchmarkDotNet.Attributes;
using Brakka.Platform.Ecs;

namespace Brakka.Bench.Ecs;

/// <summary>
/// 100 000 moving entities, every fourth one frozen: an exclude filter against a plain loop that
/// skips frozen entries by a flag.
/// </summary>
[MemoryDiagnoser]
public class EcsExcludeBenchmarks
{
    private const int EntityCount = 100_000;
    private const float Dt = 1f / 60f;

    private EcsWorld _world = null!;
    private EcsFilter<BenchPosition, BenchVelocity>.Exclude<BenchFrozen> _filter = null!;
    private BenchPosition[] _positions = null!;
    private BenchVelocity[] _velocities = null!;
    private bool[] _frozen = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _filter = _world.GetFilter<EcsFilter<BenchPosition, BenchVelocity>.Exclude<BenchFrozen>>();
        _positions = new BenchPosition[EntityCount];
        _velocities = new BenchVelocity[EntityCount];
        _frozen = new bool[EntityCount];
        for (var i = 0; i < EntityCount; i++)
        {
            var velocity = new BenchVelocity { X = i % 7, Y = i % 11 };
            _velocities[i] = velocity;
            // Indices 0, 4, 8 and so on are frozen, which is 25 000 of the 100 000.
            _frozen[i] = i % 4 == 0;
            var entity = _world.NewEntity().Replace(new BenchPosition()).Replace(velocity);
            if (_frozen[i])
            {
                // Get is called only to add the component; its returned reference is not needed.
                // It takes the entity out of the exclude filter.
                entity.Get<BenchFrozen>();
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Destroy();

    [Benchmark(Baseline = true)]
    public void PlainArrayLoopSkippingFrozen()
    {
        var positions = _positions;
        var velocities = _velocities;
        var frozen = _frozen;
        for (var i = 0; i < positions.Length; i++)
        {
            // The plain loop still visits the 25 000 frozen entries and pays for this test on
            // each.
            if (frozen[i])
            {
                continue;
            }

            ref var position = ref positions[i];
            ref readonly var velocity = ref velocities[i];
            position.X += velocity.X * Dt;
            position.Y += velocity.Y * Dt;
        }
    }

    [Benchmark]
    public void ExcludeFilterLoop()
    {
        foreach (var i in _filter)
        {
            // The ref makes the additions below land in the stored component; a plain local would
            // change a copy. An entity with velocity X = 6 moves 0.1 per pass.
            ref var position = ref _filter.Get1(i);
            ref readonly var velocity = ref _filter.Get2(i);
            position.X += velocity.X * Dt;
            position.Y += velocity.Y * Dt;
        }
    }
}
