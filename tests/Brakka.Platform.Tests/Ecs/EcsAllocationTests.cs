/*
 * Builds a world of 1000 entities, runs a group of systems until its storage has settled, then
 * measures the bytes allocated by 100 more frames. The systems cover iteration with an exclusion,
 * adding components, creating and destroying entities, and one-frame cleanup. Hit and Signal flow
 * from DamageSystem to the nested group that runs after it, and the OneFrame steps then remove
 * what is left.
 */
using Brakka.Platform.Ecs;
using Xunit;

namespace Brakka.Platform.Tests.Ecs;

/// <summary>A warm frame of a typical system group must not allocate on the managed heap.</summary>
public sealed class EcsAllocationTests
{
    private struct Signal
    {
        public int Frame;
    }

    private sealed class MoveSystem : IEcsRunSystem
    {
        /// <summary>
        /// Nothing here assigns the filter; EcsSystems must fill such fields before the first Run.
        /// </summary>
        private readonly EcsFilter<Position, Velocity>.Exclude<Frozen> _moving = null!;

        public void Run()
        {
            foreach (var i in _moving)
            {
                ref var position = ref _moving.Get1(i);
                ref readonly var velocity = ref _moving.Get2(i);
                position.X += velocity.X;
                position.Y += velocity.Y;
            }
        }
    }

    private sealed class DamageSystem : IEcsRunSystem
    {
        private readonly EcsFilter<Position> _targets = null!;
        private readonly EcsWorld _world = null!;
        private int _frame;

        public void Run()
        {
            _frame++;
            foreach (var i in _targets)
            {
                // Picks one index in four and shifts the choice each frame, so components are
                // added to different entities over time.
                if ((i + _frame) % 4 == 0)
                {
                    _targets.GetEntity(i).Get<Hit>().Damage = 1;
                    // The signal is its new entity's only component, so removing it also destroys
                    // that entity.
                    _world.NewEntity().Get<Signal>().Frame = _frame;
                }
            }
        }
    }

    private sealed class SignalConsumer : IEcsRunSystem
    {
        private readonly EcsFilter<Signal> _signals = null!;

        public int Total { get; private set; }

        public void Run()
        {
            foreach (var i in _signals)
            {
                Total += _signals.Get1(i).Frame;
                // Destroys only some signals during iteration and leaves the rest to OneFrame, so
                // both ways of removal are measured.
                if (Total % 3 == 0)
                {
                    _signals.GetEntity(i).Destroy();
                }
            }
        }
    }

    private sealed class HealthSystem : IEcsRunSystem
    {
        private readonly EcsFilter<Health, Hit> _hurt = null!;

        public void Run()
        {
            foreach (var i in _hurt)
            {
                _hurt.Get1(i).Value -= _hurt.Get2(i).Damage;
            }
        }
    }

    [Fact]
    public void SteadyStateRunAllocatesNothing()
    {
        var world = new EcsWorld();
        for (var i = 0; i < 1000; i++)
        {
            var entity = world.NewEntity().Replace(new Position()).Replace(new Velocity { X = 1 }).Replace(new Health { Value = 100 });
            // Every fifth entity, 200 in all, is frozen and so stays out of MoveSystem's filter.
            if (i % 5 == 0)
            {
                entity.Get<Frozen>();
            }
        }

        var systems = new EcsSystems(world)
            .Add(new MoveSystem())
            .Add(new DamageSystem())
            .Add(new EcsSystems(world).Add(new HealthSystem()).Add(new SignalConsumer()))
            .OneFrame<Hit>()
            .OneFrame<Signal>();
        systems.Init();
        // Warm-up: pools and filters grow to their working size here, outside the measurement.
        RunFrames(systems, 300);

        using var noCollections = Allocations.NoCollections();
        // Counts this thread only, so tests running in parallel do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(systems, 100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Every signal entity is gone again, leaving only the initial 1000.
        Assert.Equal(1000, world.EntitiesCount);
    }

    private static void RunFrames(EcsSystems systems, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            systems.Run();
        }
    }
}
