/*
 * Compares reading components through a filter with reading the same values from plain arrays.
 * Setup writes each position and velocity to both, and neither benchmark changes them, so repeated
 * invocations sum the same data.
 */
using BenchmarkDotNet.Attributes;
using Brakka.Platform.Ecs;

namespace Brakka.Bench.Ecs;

/// <summary>
/// A read-only pass (dot products summed) over 100 000 entities. With no writes through refs in the
/// loop the JIT keeps the filter's arrays in registers, so only the slot indirection remains.
/// </summary>
[MemoryDiagnoser]
public class EcsReadOnlyIterationBenchmarks
{
    private const int EntityCount = 100_000;

    private EcsWorld _world = null!;
    private EcsFilter<BenchPosition, BenchVelocity> _filter = null!;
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
            // Opposite signs make entry i contribute i * (i % 7 - i % 11); for i = 8 that is 8 *
            // (1 - 8) = -56.
            _positions[i] = new BenchPosition { X = i, Y = -i };
            _velocities[i] = new BenchVelocity { X = i % 7, Y = i % 11 };
            _world.NewEntity().Replace(_positions[i]).Replace(_velocities[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Destroy();

    [Benchmark(Baseline = true)]
    public float PlainArrayRead()
    {
        var positions = _positions;
        var velocities = _velocities;
        var sum = 0f;
        for (var i = 0; i < positions.Length; i++)
        {
            sum += positions[i].X * velocities[i].X + positions[i].Y * velocities[i].Y;
        }

        // Returning the sum hands it to BenchmarkDotNet, which keeps the JIT from dropping the
        // loop as dead code.
        return sum;
    }

    [Benchmark]
    public float FilterRead()
    {
        var sum = 0f;
        foreach (var i in _filter)
        {
            // A readonly ref reads the component in place without copying the struct, and the
            // compiler rejects writes to its fields.
            ref readonly var position = ref _filter.Get1(i);
            ref readonly var velocity = ref _filter.Get2(i);
            sum += position.X * velocity.X + position.Y * velocity.Y;
        }

        return sum;
    }
}
