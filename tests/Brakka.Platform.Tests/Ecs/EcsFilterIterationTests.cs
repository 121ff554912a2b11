/*
 * Checks what an EcsFilter does when the loop over it creates, destroys or changes entities. A
 * test fills the world through CreateWithPositions, makes its changes inside a foreach, and then
 * compares the visits and the final members. The constructor takes the _positions filter before
 * any entity exists, so the filter follows each change as it happens. xUnit builds a new instance
 * of the class for each test, so the world and the filter are not shared between tests.
 */
using Brakka.Platform.Ecs;
using Xunit;

namespace Brakka.Platform.Tests.Ecs;

/// <summary>Membership changes of a filter that is being iterated wait until its last iteration ends.</summary>
public sealed class EcsFilterIterationTests
{
    private readonly EcsWorld _world = new();
    private readonly EcsFilter<Position> _positions;

    public EcsFilterIterationTests() => _positions = _world.GetFilter<EcsFilter<Position>>();

    [Fact]
    public void DestroyingTheCurrentEntityStillVisitsEveryEntityOnce()
    {
        var entities = CreateWithPositions(5);
        var visited = new List<float>();

        foreach (var i in _positions)
        {
            visited.Add(_positions.Get1(i).X);
            ref var entity = ref _positions.GetEntity(i);
            entity.Destroy();
            Assert.False(entity.IsAlive());
            // The count stays at 5 on each pass: the entity dies at once, but its place in the
            // filter is kept until the loop ends.
            Assert.Equal(5, _positions.GetEntitiesCount());
        }

        Assert.Equal(new float[] { 0, 1, 2, 3, 4 }, visited);
        Assert.True(_positions.IsEmpty());
        Assert.Equal(0, _world.EntitiesCount);
        Assert.All(entities, e => Assert.False(e.IsAlive()));
    }

    [Fact]
    public void EntitiesAdmittedDuringIterationJoinAfterItAndAreNotVisited()
    {
        CreateWithPositions(3);
        var visits = 0;

        foreach (var i in _positions)
        {
            visits++;
            // X values 0, 1 and 2 give newcomers 100, 101 and 102, which shows later which visit
            // created which entity.
            _world.NewEntity().Get<Position>().X = 100 + _positions.Get1(i).X;
        }

        Assert.Equal(3, visits);
        Assert.Equal(6, _positions.GetEntitiesCount());
        // The list is compared unsorted, so this also checks that newcomers are appended in the
        // order they were created.
        Assert.Equal(new float[] { 0, 1, 2, 100, 101, 102 }, XsOf(_positions));
    }

    [Fact]
    public void FiltersNotBeingIteratedUpdateImmediately()
    {
        var moving = _world.GetFilter<EcsFilter<Position, Velocity>>();
        CreateWithPositions(3);

        foreach (var i in _positions)
        {
            _positions.GetEntity(i).Get<Velocity>();
            // Only _positions is being iterated, so this filter holds 1, 2 and then 3 entities as
            // the passes go by.
            Assert.Equal(i + 1, moving.GetEntitiesCount());
        }
    }

    [Fact]
    public void NestedIterationAppliesChangesOnlyWhenTheOutermostEnds()
    {
        CreateWithPositions(3);
        var innerVisits = 0;

        foreach (var outer in _positions)
        {
            foreach (var inner in _positions)
            {
                // Three outer passes of three inner visits make 9, because entities destroyed in
                // earlier passes are still visited.
                innerVisits++;
                if (inner == outer)
                {
                    _positions.GetEntity(inner).Destroy();
                }
            }

            // The inner loop is over here but the outer one is not, so the removal must still be
            // waiting.
            Assert.Equal(3, _positions.GetEntitiesCount());
        }

        Assert.Equal(9, innerVisits);
        Assert.True(_positions.IsEmpty());
    }

    [Fact]
    public void ReaddingAComponentDuringIterationLeavesTheFilterPointingAtTheNewData()
    {
        var entities = CreateWithPositions(3);
        foreach (var e in entities)
        {
            // Health keeps each entity alive, since Position would otherwise be its last component
            // when it is deleted below.
            e.Get<Health>();
        }

        foreach (var i in _positions)
        {
            var entity = _positions.GetEntity(i);
            // The value is copied out first, because the component is gone after Del.
            var x = _positions.Get1(i).X;
            entity.Del<Position>();
            // This Position is made between the removal and the re-add, so the re-added one may
            // land in a different slot.
            _world.NewEntity().Get<Position>().X = -1;
            entity.Get<Position>().X = x + 10;
        }

        Assert.Equal(new float[] { -1, -1, -1, 10, 11, 12 }, XsOf(_positions).Order());
        foreach (var i in _positions)
        {
            Assert.Equal(_positions.GetEntity(i).Get<Position>().X, _positions.Get1(i).X);
        }
    }

    [Fact]
    public void AnIdReusedDuringIterationJoinsAsTheNewEntity()
    {
        var old = CreateWithPositions(1)[0];

        EcsEntity reused = default;
        foreach (var i in _positions)
        {
            _positions.GetEntity(i).Destroy();
            reused = _world.NewEntity();
            reused.Get<Position>().X = 9;
        }

        // Both handles carry the same id, so the id cannot tell which entity joined; the X of 9
        // below can, as the old entity had 0.
        Assert.Equal(old.Id, reused.Id);
        Assert.Equal(reused, Assert.Single(EcsFilterTests.Members(_positions)));
        Assert.Equal(9, XsOf(_positions).Single());
    }

    [Fact]
    public void AnEntityThatJoinsAndLeavesDuringIterationIsNotAdded()
    {
        CreateWithPositions(1);

        foreach (var _ in _positions)
        {
            var transient = _world.NewEntity();
            // With Health the entity outlives the loss of Position, so it leaves the filter by a
            // component change and not by dying.
            transient.Get<Health>();
            transient.Get<Position>();
            transient.Del<Position>();
        }

        Assert.Equal(1, _positions.GetEntitiesCount());
    }

    [Fact]
    public void AnExceptionInsideTheLoopStillEndsTheIteration()
    {
        var entity = CreateWithPositions(1)[0];

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var _ in _positions)
            {
                throw new InvalidOperationException("system failed");
            }
        });
        // The filter can only drop this entity at once if the failed loop no longer counts as an
        // iteration; otherwise it would not be empty below.
        entity.Destroy();

        Assert.True(_positions.IsEmpty());
    }

    /// <summary>
    /// X equals the creation index, so a count of 3 gives 0, 1, 2 and an X value identifies its
    /// entity.
    /// </summary>
    private EcsEntity[] CreateWithPositions(int count)
    {
        var entities = new EcsEntity[count];
        for (var i = 0; i < count; i++)
        {
            entities[i] = _world.NewEntity();
            entities[i].Get<Position>().X = i;
        }

        return entities;
    }

    private static List<float> XsOf(EcsFilter<Position> filter)
    {
        var xs = new List<float>();
        foreach (var i in filter)
        {
            xs.Add(filter.Get1(i).X);
        }

        return xs;
    }
}
