using BenchmarkDotNet.Attributes;
using Brakka.Platform.Ecs;

namespace Brakka.Bench.Ecs;

/// <summary>
/// Position += Velocity * dt over 100 000 entities: filter iteration against plain struct arrays.
/// The two extra rows explain the gap: a plain loop that reads its arrays from fields on every
/// element (as any getter on a heap object must, since the writes go through refs), and the filter
/// loop with the filter copied to a local first. <see cref="FilterForEach"/> is the struct-callback
/// loop, which holds the filter's arrays in locals and walks entities made together straight through
/// their component arrays; <see cref="FilterForEachAfterARemoval"/> runs it on a second world where
/// destroying the first entity ended that run, so nearly every entry takes the path that reads slots.
/// </summary>
// The minimum shows what the loops cost on a quiet moment of a shared machine.
[MemoryDiagnoser, MinColumn, MedianColumn]
public class EcsIterationBenchmarks
{
    private const int EntityCount = 100_000;
    private const float Dt = 1f / 60f;

    private EcsWorld _world = null!;
    private EcsFilter<BenchPosition, BenchVelocity> _filter = null!;
    private EcsWorld _cutWorld = null!;
    private EcsFilter<BenchPosition, BenchVelocity> _cutFilter = null!;
    private BenchPosition[] _positions = null!;
    private BenchVelocity[] _velocities = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _filter = _world.GetFilter<EcsFilter<BenchPosition, BenchVelocity>>();
        _positions = new BenchPosition[EntityCount];
        _velocities = new BenchVelocity[EntityCount];
        for (var i = 0; i < EntityCount; i++)
        {
            var velocity = new BenchVelocity { X = i % 7, Y = i % 11 };
            _velocities[i] = velocity;
            _world.NewEntity().Replace(new BenchPosition()).Replace(velocity);
        }

        (_cutWorld, _cutFilter) = WorldWithFirstEntityDestroyed();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Destroy();
        _cutWorld.Destroy();
    }

    // The last entity moves into the first entry's place: the slots still ascend from the second
    // entry on (same memory order as the main world), but no longer in step with the first entry's.
    private static (EcsWorld, EcsFilter<BenchPosition, BenchVelocity>) WorldWithFirstEntityDestroyed()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<BenchPosition, BenchVelocity>>();
        var first = EcsEntity.Null;
        for (var i = 0; i <= EntityCount; i++)
        {
            var entity = world.NewEntity().Replace(new BenchPosition()).Replace(new BenchVelocity { X = i % 7, Y = i % 11 });
            first = i == 0 ? entity : first;
        }

        first.Destroy();
        return (world, filter);
    }

    [Benchmark(Baseline = true)]
    public void PlainArrayLoop()
    {
        var positions = _positions;
        var velocities = _velocities;
        for (var i = 0; i < positions.Length; i++)
        {
            ref var position = ref positions[i];
            ref readonly var velocity = ref velocities[i];
            position.X += velocity.X * Dt;
            position.Y += velocity.Y * Dt;
        }
    }

    [Benchmark]
    public void PlainArrayLoopReadingFields()
    {
        for (var i = 0; i < _positions.Length; i++)
        {
            ref var position = ref _positions[i];
            ref readonly var velocity = ref _velocities[i];
            position.X += velocity.X * Dt;
            position.Y += velocity.Y * Dt;
        }
    }

    [Benchmark]
    public void FilterLoopWithLocalFilter()
    {
        var filter = _filter;
        foreach (var i in filter)
        {
            ref var position = ref filter.Get1(i);
            ref readonly var velocity = ref filter.Get2(i);
            position.X += velocity.X * Dt;
            position.Y += velocity.Y * Dt;
        }
    }

    [Benchmark]
    public void FilterLoop()
    {
        foreach (var i in _filter)
        {
            ref var position = ref _filter.Get1(i);
            ref readonly var velocity = ref _filter.Get2(i);
            position.X += velocity.X * Dt;
            position.Y += velocity.Y * Dt;
        }
    }

    [Benchmark]
    public void FilterForEach()
    {
        var step = new Integrate();
        _filter.ForEach(ref step);
    }

    [Benchmark]
    public void FilterForEachAfterARemoval()
    {
        var step = new Integrate();
        _cutFilter.ForEach(ref step);
    }

    private struct Integrate : IEcsForEach<BenchPosition, BenchVelocity>
    {
        public readonly void Invoke(in EcsEntity entity, ref BenchPosition position, ref BenchVelocity velocity)
        {
            position.X += velocity.X * Dt;
            position.Y += velocity.Y * Dt;
        }
    }
}
