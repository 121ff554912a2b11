/*
 * Runs small groups of systems frame by frame to find out when OneFrame<Hit> removes a Hit. The
 * producers write the current _frame into Damage, and HitObservers placed before and after them
 * record what they meet, so a list such as 1, 2, 3 names the frames whose hits were visible at
 * that place. Init has to come before RunFrames, because it fills the filter and world fields the
 * systems use.
 */
using Brakka.Platform.Ecs;
using Xunit;

namespace Brakka.Platform.Tests.Ecs;

/// <summary>One-frame removal points: a component lives from where it is added until the next point.</summary>
public sealed class EcsOneFrameTests
{
    private readonly EcsWorld _world = new();
    /// <summary>
    /// Raised before each run, so the first frame is 1.
    /// </summary>
    private int _frame;

    /// <summary>Adds a Hit carrying the frame number to every entity with a position.</summary>
    private sealed class HitEveryone(EcsOneFrameTests test) : IEcsRunSystem
    {
        private readonly EcsFilter<Position> _targets = null!;

        public void Run()
        {
            foreach (var i in _targets)
            {
                // Get adds a Hit where there is none and otherwise returns the present one, whose
                // Damage is overwritten.
                _targets.GetEntity(i).Get<Hit>().Damage = test._frame;
            }
        }
    }

    /// <summary>Creates a signal entity whose only component is a Hit carrying the frame number.</summary>
    private sealed class EmitSignal(EcsOneFrameTests test) : IEcsRunSystem
    {
        private readonly EcsWorld _world = null!;

        /// <summary>
        /// The Hit is the entity's only component, so the entity goes away when the Hit is removed.
        /// </summary>
        public void Run() => _world.NewEntity().Get<Hit>().Damage = test._frame;
    }

    private sealed class HitObserver : IEcsRunSystem
    {
        private readonly EcsFilter<Hit> _hits = null!;

        public List<int> Seen { get; } = new();

        public void Run()
        {
            foreach (var i in _hits)
            {
                // Adds one number per hit per run, so a hit seen twice would appear twice.
                Seen.Add(_hits.Get1(i).Damage);
            }
        }
    }

    [Fact]
    public void AComponentAddedBeforeThePointIsRemovedThere()
    {
        var target = _world.NewEntity();
        target.Get<Position>();
        var beforeProducer = new HitObserver();
        var betweenProducerAndPoint = new HitObserver();
        var afterPoint = new HitObserver();
        var systems = new EcsSystems(_world)
            .Add(beforeProducer).Add(new HitEveryone(this)).Add(betweenProducerAndPoint)
            .OneFrame<Hit>()
            .Add(afterPoint);
        systems.Init();

        RunFrames(systems, 3);

        // The point clears each hit in the frame that made it, so nothing is left for this
        // observer in the next frame.
        Assert.Empty(beforeProducer.Seen);
        Assert.Equal([1, 2, 3], betweenProducerAndPoint.Seen);
        Assert.Empty(afterPoint.Seen);
        Assert.True(target.IsAlive());
        Assert.False(target.Has<Hit>());
    }

    [Fact]
    public void AComponentAddedAfterThePointIsSeenByEverySystemExactlyOnce()
    {
        var beforePoint = new HitObserver();
        var afterProducer = new HitObserver();
        var nestedBeforePoint = new HitObserver();
        // The point stands before the producer, so a hit lives on into the next frame, where the
        // systems ahead of the point see it before it is removed.
        var systems = new EcsSystems(_world)
            .Add(new EcsSystems(_world, "nested").Add(nestedBeforePoint))
            .Add(beforePoint)
            .OneFrame<Hit>()
            .Add(new EmitSignal(this))
            .Add(afterProducer);
        systems.Init();

        RunFrames(systems, 4);

        Assert.Equal([1, 2, 3, 4], afterProducer.Seen);
        // The hit of frame 4 would reach these observers only in a fifth frame.
        Assert.Equal([1, 2, 3], beforePoint.Seen);
        Assert.Equal([1, 2, 3], nestedBeforePoint.Seen);
        // Only the signal of frame 4 is left; the first three vanished with their Hit.
        Assert.Equal(1, _world.EntitiesCount);
    }

    [Fact]
    public void APointInsideANestedGroupRemovesAtItsPlaceInTheOrder()
    {
        var target = _world.NewEntity();
        target.Get<Position>();
        var afterNested = new HitObserver();
        // The nested group contains nothing but the removal point, which must act between the
        // producer and the observer.
        var systems = new EcsSystems(_world)
            .Add(new HitEveryone(this))
            .Add(new EcsSystems(_world).OneFrame<Hit>())
            .Add(afterNested);
        systems.Init();

        RunFrames(systems, 2);

        Assert.Empty(afterNested.Seen);
        Assert.False(target.Has<Hit>());
    }

    private void RunFrames(EcsSystems systems, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _frame++;
            systems.Run();
        }
    }
}
