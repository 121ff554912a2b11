/*
 * Checks which entities an EcsFilter holds, what its getters return and which filter types a world
 * accepts. Tests get filters from the world, change entities with Get, Del, Replace and Destroy,
 * and read the outcome through Members, Indexes or a loop of their own. Whether filters or
 * entities are made first is part of each test: filters made first must follow changes, filters
 * made later must be filled on creation. The four filters of CreateFilters come in a fixed order,
 * and the expected arrays depend on it.
 */
using Brakka.Platform.Ecs;
using Xunit;

namespace Brakka.Platform.Tests.Ecs;

public sealed class EcsFilterTests
{
    private readonly EcsWorld _world = new();

    /// <summary>
    /// The last four values of a row follow the order of CreateFilters. In the third row the entity
    /// has all three components, so it is in the two plain filters and Frozen keeps it out of the
    /// other two.
    /// </summary>
    [Theory]
    // position, velocity, frozen | in: Pos, Pos+Vel, Pos-Frozen, Pos+Vel-Frozen
    [InlineData(true, false, false, true, false, true, false)]
    [InlineData(true, true, false, true, true, true, true)]
    [InlineData(true, true, true, true, true, false, false)]
    [InlineData(true, false, true, true, false, false, false)]
    [InlineData(false, true, false, false, false, false, false)]
    [InlineData(false, false, true, false, false, false, false)]
    public void MembershipFollowsIncludedAndExcludedComponents(
        bool position, bool velocity, bool frozen, bool inPos, bool inPosVel, bool inPosNotFrozen, bool inPosVelNotFrozen)
    {
        // The filters exist before the entity, so they have to pick it up as its components are
        // added.
        var filters = CreateFilters();
        var entity = _world.NewEntity();
        AddComponents(entity, position, velocity, frozen);

        Assert.Equal([inPos, inPosVel, inPosNotFrozen, inPosVelNotFrozen], Memberships(filters, entity));
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    public void FiltersCreatedLaterArePrefilledWithMatchingEntities(bool position, bool velocity, bool frozen)
    {
        var entity = _world.NewEntity();
        // None of the four filters names Health, so it must not affect the match.
        entity.Get<Health>();
        AddComponents(entity, position, velocity, frozen);
        // This is worked out from the same rules as the filters: true, true, true gives true,
        // true, false, false.
        var expected = new[] { position, position && velocity, position && !frozen, position && velocity && !frozen };

        // The entity is already complete, so only the filling done at creation can put it into
        // these filters.
        var filters = CreateFilters();

        Assert.Equal(expected, Memberships(filters, entity));
    }

    [Fact]
    public void EntityMovesInAndOutAsComponentsChange()
    {
        var moving = _world.GetFilter<EcsFilter<Position, Velocity>.Exclude<Frozen>>();
        var entity = _world.NewEntity();
        entity.Get<Health>();

        entity.Get<Position>();
        // Position alone is not enough; the entity joins only when the last included component
        // arrives.
        Assert.True(moving.IsEmpty());
        entity.Get<Velocity>();
        Assert.Equal(entity, Assert.Single(Members(moving)));
        entity.Get<Frozen>();
        Assert.True(moving.IsEmpty());
        // Removing the excluded component must bring the entity back, although no included
        // component changes.
        entity.Del<Frozen>();
        Assert.Equal(entity, Assert.Single(Members(moving)));
        entity.Del<Velocity>();
        Assert.True(moving.IsEmpty());
    }

    [Fact]
    public void DestroyedEntitiesLeaveEveryFilter()
    {
        var filters = CreateFilters();
        var entity = _world.NewEntity();
        // This combination matches all four filters, so each of them has a member to lose.
        AddComponents(entity, position: true, velocity: true, frozen: false);

        entity.Destroy();

        Assert.All(filters, filter => Assert.True(filter.IsEmpty()));
    }

    [Fact]
    public void ComponentAccessMatchesTheEntityAfterRemovalsReorderTheFilter()
    {
        var filter = _world.GetFilter<EcsFilter<Position, Health>>();
        var entities = new List<EcsEntity>();
        for (var i = 0; i < 10; i++)
        {
            // Both values encode the creation index, so a slot's X tells which entity and which
            // Health belong with it.
            entities.Add(_world.NewEntity().Replace(new Position { X = i }).Replace(new Health { Value = i * 10 }));
        }

        // The first, middle and last created entities leave, one by losing a component and two by
        // dying, so 7 of 10 remain.
        entities[0].Del<Health>();
        entities[4].Destroy();
        entities[9].Destroy();

        Assert.Equal(7, filter.GetEntitiesCount());
        foreach (var i in filter)
        {
            // An X of 7, for example, must come with entities[7] and a Health of 70.
            var x = (int)filter.Get1(i).X;
            Assert.Equal(entities[x], filter.GetEntity(i));
            Assert.Equal(x * 10, filter.Get2(i).Value);
        }
    }

    [Fact]
    public void ComponentRefsFromTheFilterWriteToTheEntity()
    {
        var filter = _world.GetFilter<EcsFilter<Position>>();
        var entity = _world.NewEntity();
        entity.Get<Position>();

        foreach (var i in filter)
        {
            // Get1 returns a reference, so this assignment reaches the component that entity.Get
            // reads below.
            filter.Get1(i).X = 3;
        }

        Assert.Equal(3, entity.Get<Position>().X);
    }

    [Fact]
    public void EveryGetterOfTheWidestFilterReadsItsOwnComponent()
    {
        var filter = _world.GetFilter<EcsFilter<Position, Velocity, Health, Marker>.Exclude<Frozen, Hit, Tracked>>();
        // Each component holds a different number, so a getter that reads the wrong one is
        // noticed.
        var member = _world.NewEntity()
            .Replace(new Position { X = 1 }).Replace(new Velocity { X = 2 })
            .Replace(new Health { Value = 3 }).Replace(new Marker { Tag = 4 });
        // Each outsider has all four included components and one excluded one, so that single
        // exclusion must be enough to keep it out.
        foreach (var excluded in new[] { "Frozen", "Hit", "Tracked" })
        {
            var outsider = _world.NewEntity()
                .Replace(new Position()).Replace(new Velocity()).Replace(new Health()).Replace(new Marker());
            AddByName(outsider, excluded);
        }

        var i = Assert.Single(Indexes(filter));
        Assert.Equal(member, filter.GetEntity(i));
        Assert.Equal((1f, 2f, 3, 4), (filter.Get1(i).X, filter.Get2(i).X, filter.Get3(i).Value, filter.Get4(i).Tag));
    }

    [Fact]
    public void EachFilterTypeHasOneSharedInstancePerWorld()
    {
        // Looking a filter up by Type and by type argument must lead to the same instance within
        // one world.
        var viaType = _world.GetFilter(typeof(EcsFilter<Position>.Exclude<Frozen>));
        var viaGeneric = _world.GetFilter<EcsFilter<Position>.Exclude<Frozen>>();
        var plain = _world.GetFilter<EcsFilter<Position>>();
        var otherWorld = new EcsWorld().GetFilter<EcsFilter<Position>.Exclude<Frozen>>();

        Assert.Same(viaType, viaGeneric);
        Assert.NotSame(viaType, plain);
        Assert.NotSame(viaType, otherWorld);
    }

    /// <summary>
    /// The cases are the base class, an unrelated type, an open generic, a component included
    /// twice, one both included and excluded, and one excluded twice.
    /// </summary>
    [Theory]
    [InlineData(typeof(EcsFilter))]
    [InlineData(typeof(int))]
    [InlineData(typeof(EcsFilter<>))]
    [InlineData(typeof(EcsFilter<Position, Position>))]
    [InlineData(typeof(EcsFilter<Position>.Exclude<Position>))]
    [InlineData(typeof(EcsFilter<Position, Velocity>.Exclude<Frozen, Frozen>))]
    public void InvalidFilterTypesAreRejected(Type filterType)
    {
        Assert.Throws<ArgumentException>(() => _world.GetFilter(filterType));
    }

    /// <summary>
    /// Keep this order: the expected arrays are matched to the filters by position.
    /// </summary>
    private EcsFilter[] CreateFilters() =>
    [
        _world.GetFilter<EcsFilter<Position>>(),
        _world.GetFilter<EcsFilter<Position, Velocity>>(),
        _world.GetFilter<EcsFilter<Position>.Exclude<Frozen>>(),
        _world.GetFilter<EcsFilter<Position, Velocity>.Exclude<Frozen>>(),
    ];

    /// <summary>
    /// The entity is passed by value, yet the caller sees the added components, because the handle
    /// only refers to data kept by the world.
    /// </summary>
    private static void AddComponents(EcsEntity entity, bool position, bool velocity, bool frozen)
    {
        if (position)
        {
            entity.Get<Position>();
        }

        if (velocity)
        {
            entity.Get<Velocity>();
        }

        if (frozen)
        {
            entity.Get<Frozen>();
        }
    }

    private static void AddByName(EcsEntity entity, string component)
    {
        switch (component)
        {
            case "Frozen":
                entity.Get<Frozen>();
                break;
            case "Hit":
                entity.Get<Hit>();
                break;
            // Names other than the two above end up here, so another excluded component needs its
            // own case.
            default:
                entity.Get<Tracked>();
                break;
        }
    }

    /// <summary>
    /// Gives one flag per filter, in the order of the array.
    /// </summary>
    private static bool[] Memberships(EcsFilter[] filters, EcsEntity entity) =>
        filters.Select(filter => Members(filter).Contains(entity)).ToArray();

    /// <summary>
    /// Internal because EcsFilterIterationTests uses it too. The entities are copied to a list, so
    /// the caller can assert after the iteration has ended.
    /// </summary>
    internal static List<EcsEntity> Members(EcsFilter filter)
    {
        var members = new List<EcsEntity>();
        foreach (var i in filter)
        {
            members.Add(filter.GetEntity(i));
        }

        return members;
    }

    /// <summary>
    /// Returns the raw indexes, which the getters need; they are only useful while the filter's
    /// membership stays as it is.
    /// </summary>
    private static List<int> Indexes(EcsFilter filter)
    {
        var indexes = new List<int>();
        foreach (var i in filter)
        {
            indexes.Add(i);
        }

        return indexes;
    }
}
