/*
 * Measures how much it costs when entities change their component set. Setup fetches both filters
 * and then fills the world with entities holding only BenchPosition. Each benchmark adds BenchTag,
 * reads a filter count and undoes its change, so the next invocation starts from the same state.
 */
using BenchmarkDotNet.Attributes;
using Brakka.Platform.Ecs;

namespace Brakka.Bench.Ecs;

/// <summary>
/// Structural churn of one frame: 10 000 entities each gain and lose a component watched by two
/// filters, and 1 000 signal entities are created and destroyed (ids recycled).
/// </summary>
[MemoryDiagnoser]
public class EcsChurnBenchmarks
{
    private const int EntityCount = 10_000;
    private const int SignalCount = 1_000;

    private EcsWorld _world = null!;
    private EcsEntity[] _entities = null!;
    private EcsEntity[] _signals = null!;
    private EcsFilter<BenchTag> _tagged = null!;
    private EcsFilter<BenchPosition>.Exclude<BenchTag> _untagged = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _tagged = _world.GetFilter<EcsFilter<BenchTag>>();
        _untagged = _world.GetFilter<EcsFilter<BenchPosition>.Exclude<BenchTag>>();
        _entities = new EcsEntity[EntityCount];
        _signals = new EcsEntity[SignalCount];
        for (var i = 0; i < EntityCount; i++)
        {
            _entities[i] = _world.NewEntity().Replace(new BenchPosition { X = i });
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Destroy();

    [Benchmark]
    public int EcsAddRemoveComponent()
    {
        var entities = _entities;
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i].Get<BenchTag>().Value = i;
        }

        // Read while the tags are still on, so it is 10 000; the removal loop below empties this
        // filter again.
        var tagged = _tagged.GetEntitiesCount();
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i].Del<BenchTag>();
        }

        // After the removals the untagged filter holds the 10 000 entities again, so the result is
        // 10 000 + 10 000 = 20 000.
        return tagged + _untagged.GetEntitiesCount();
    }

    [Benchmark]
    public int EcsCreateDestroySignals()
    {
        var signals = _signals;
        for (var i = 0; i < signals.Length; i++)
        {
            signals[i] = _world.NewEntity();
            // A signal carries BenchTag but no BenchPosition, so it enters the tagged filter and
            // not the untagged one.
            signals[i].Get<BenchTag>().Value = i;
        }

        var count = _tagged.GetEntitiesCount();
        for (var i = 0; i < signals.Length; i++)
        {
            signals[i].Destroy();
        }

        return count;
    }
}
