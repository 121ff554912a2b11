/*
 * Pins down the rules of entity handles: a handle is a small value made of an id, a generation and
 * a world, and copies of it stay comparable after the entity dies. Tests create entities in a
 * world of their own, change components through Get, Replace and Del, and check liveness, counts
 * and filters afterwards. Perform maps an operation name to a call, so one theory can try many
 * operations on a dead or null handle.
 */
using Brakka.Platform.Ecs;
using Xunit;

namespace Brakka.Platform.Tests.Ecs;

public sealed class EcsEntityTests
{
    private readonly EcsWorld _world = new();

    [Fact]
    public void FreshEntityWithoutComponentsIsAlive()
    {
        var entity = _world.NewEntity();

        Assert.True(entity.IsAlive());
        Assert.False(entity.IsNull());
        Assert.Equal(0, entity.GetComponentsCount());
        Assert.Equal(1, _world.EntitiesCount);
    }

    [Fact]
    public void DestroyedHandleStaysDeadWhenItsIdIsReused()
    {
        var first = _world.NewEntity();
        first.Get<Position>().X = 1;
        // Copies the handle, not the entity; the copy keeps the old generation.
        var storedCopy = first;

        first.Destroy();
        var second = _world.NewEntity();
        second.Get<Position>().X = 2;

        // The id is recycled while the generation changes, which is how a stale handle is told
        // apart from the new owner.
        Assert.Equal(first.Id, second.Id);
        Assert.NotEqual(first.Gen, second.Gen);
        Assert.False(storedCopy.IsAlive());
        // Has answers false on a dead handle, unlike Get or Del, which throw.
        Assert.False(storedCopy.Has<Position>());
        Assert.NotEqual(storedCopy, second);
        Assert.True(second.IsAlive());
        Assert.Equal(2, second.Get<Position>().X);
    }

    [Theory]
    [InlineData("Get")]
    [InlineData("Del")]
    [InlineData("Replace")]
    [InlineData("Destroy")]
    [InlineData("GetComponentsCount")]
    public void UsingADeadHandleThrows(string operation)
    {
        var entity = _world.NewEntity();
        entity.Get<Position>();
        entity.Destroy();
        // Takes over the freed id with the same component, so a check on the id alone would
        // wrongly reach the new entity.
        _world.NewEntity().Get<Position>();

        var error = Assert.Throws<InvalidOperationException>(() => Perform(entity, operation));

        Assert.Contains("no longer alive", error.Message);
    }

    [Theory]
    [InlineData("Get")]
    [InlineData("Del")]
    [InlineData("Destroy")]
    public void UsingTheNullHandleThrows(string operation)
    {
        var error = Assert.Throws<InvalidOperationException>(() => Perform(EcsEntity.Null, operation));

        Assert.Contains("Null", error.Message);
    }

    [Fact]
    public void GetAddsADefaultComponentOnceAndThenReturnsTheSameOne()
    {
        var entity = _world.NewEntity();

        // Get returns a reference into component storage, so the write to X below changes the
        // stored component without a Replace.
        ref var position = ref entity.Get<Position>();
        Assert.Equal(default, position);
        position.X = 5;

        Assert.Equal(5, entity.Get<Position>().X);
        Assert.Equal(1, entity.GetComponentsCount());
        Assert.True(entity.Has<Position>());
        Assert.False(entity.Has<Velocity>());
    }

    [Fact]
    public void ReplaceOverwritesAndChains()
    {
        var entity = _world.NewEntity();
        entity.Get<Position>().X = 5;

        var returned = entity.Replace(new Position { Y = 3 }).Replace(new Health { Value = 9 });

        Assert.Equal(entity, returned);
        // X is back to 0: Replace writes the whole component and does not merge it with the old X
        // of 5.
        Assert.Equal(new Position { Y = 3 }, entity.Get<Position>());
        Assert.Equal(9, entity.Get<Health>().Value);
    }

    [Fact]
    public void DeletingTheLastComponentDestroysTheEntity()
    {
        var entity = _world.NewEntity();
        entity.Get<Position>();
        entity.Get<Health>();

        // One of two components goes and the entity lives on; the second Del empties it and
        // destroys it.
        entity.Del<Position>();
        Assert.True(entity.IsAlive());
        Assert.Equal(1, entity.GetComponentsCount());

        entity.Del<Health>();
        Assert.False(entity.IsAlive());
        Assert.Equal(0, _world.EntitiesCount);
    }

    [Fact]
    public void DeletingAMissingComponentChangesNothing()
    {
        var bare = _world.NewEntity();
        var withPosition = _world.NewEntity();
        withPosition.Get<Position>().X = 4;

        // An entity that never had a component survives this, because only removing an existing
        // last component destroys an entity.
        bare.Del<Health>();
        withPosition.Del<Health>();

        Assert.True(bare.IsAlive());
        Assert.True(withPosition.IsAlive());
        Assert.Equal(4, withPosition.Get<Position>().X);
    }

    [Fact]
    public void ARecycledComponentSlotStartsFromDefault()
    {
        var first = _world.NewEntity();
        // Assigns through the returned reference, leaving non-default data behind in the slot that
        // is freed next.
        first.Get<Position>() = new Position { X = 5, Y = 6 };
        first.Destroy();

        var second = _world.NewEntity();

        Assert.Equal(default, second.Get<Position>());
    }

    [Fact]
    public void EqualityHashAndTextFollowIdGenerationAndWorld()
    {
        var entity = _world.NewEntity();
        var copy = entity;
        // The first entity of another world, so only the world sets the two handles apart.
        var sameIdOtherWorld = new EcsWorld().NewEntity();

        Assert.True(entity == copy);
        Assert.Equal(entity.GetHashCode(), copy.GetHashCode());
        Assert.True(entity != sameIdOtherWorld);
        Assert.Equal(EcsEntity.Null, default);
        Assert.True(EcsEntity.Null.IsNull());
        Assert.False(EcsEntity.Null.IsAlive());
        Assert.Equal("Entity-Null", EcsEntity.Null.ToString());
        Assert.Equal($"Entity-{entity.Id}:{entity.Gen}", entity.ToString());

        entity.Destroy();
        Assert.EndsWith("(dead)", copy.ToString());
        // Dead and null are different states: a dead handle still carries its id and generation.
        Assert.False(copy.IsNull());
    }

    [Fact]
    public void StorageGrowsPastTinyInitialCapacitiesWithoutLosingData()
    {
        // Every capacity starts at 1, so entities, pools, filters and component types all have to
        // grow during the test.
        var world = new EcsWorld(new EcsWorldConfig
        {
            EntityCapacity = 1,
            ComponentPoolCapacity = 1,
            FilterCapacity = 1,
            ComponentTypeCapacity = 1,
        });
        // Created before any entity exists, so it must be kept up to date as components are added
        // and entities destroyed.
        var filter = world.GetFilter<EcsFilter<Position, Health>>();
        var entities = new EcsEntity[1000];
        for (var i = 0; i < entities.Length; i++)
        {
            // X holds the array index and Health its negative, so every row can later be traced to
            // its entity and its two components checked against each other.
            entities[i] = world.NewEntity().Replace(new Position { X = i }).Replace(new Health { Value = -i });
        }

        // Destroys the even indices, leaving the 500 odd ones.
        for (var i = 0; i < entities.Length; i += 2)
        {
            entities[i].Destroy();
        }

        Assert.Equal(500, world.EntitiesCount);
        Assert.Equal(500, filter.GetEntitiesCount());
        foreach (var i in filter)
        {
            var x = (int)filter.Get1(i).X;
            Assert.Equal(entities[x], filter.GetEntity(i));
            Assert.Equal(-x, filter.Get2(i).Value);
            // Only odd indices may remain; an even one would be a destroyed entity still in the
            // filter.
            Assert.Equal(1, x % 2);
        }
    }

    [Fact]
    public void InvalidConfigIsRejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new EcsWorld(new EcsWorldConfig { EntityCapacity = 0 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new EcsWorld(new EcsWorldConfig { FilterCapacity = -1 }));
    }

    [Fact]
    public void DestroyingTheWorldKillsEveryEntityAndTheWorld()
    {
        var kept = _world.NewEntity();
        kept.Get<Position>();
        // Has no component and so sits in no pool or filter; destroying the world must reach it
        // all the same.
        var bare = _world.NewEntity();
        var filter = _world.GetFilter<EcsFilter<Position>>();

        _world.Destroy();
        // A repeated Destroy must do nothing, not throw.
        _world.Destroy();

        Assert.False(_world.IsAlive());
        Assert.False(kept.IsAlive());
        Assert.False(bare.IsAlive());
        Assert.Equal(0, _world.EntitiesCount);
        Assert.True(filter.IsEmpty());
        Assert.Throws<InvalidOperationException>(() => _world.NewEntity());
    }

    private static void Perform(EcsEntity entity, string operation)
    {
        switch (operation)
        {
            case "Get":
                entity.Get<Position>();
                break;
            case "Del":
                entity.Del<Position>();
                break;
            case "Replace":
                entity.Replace(new Position());
                break;
            case "Destroy":
                entity.Destroy();
                break;
            case "GetComponentsCount":
                entity.GetComponentsCount();
                break;
            default:
                // Assert.Throws demands the exact exception type, so a misspelt operation name
                // fails the test instead of passing as a rejected handle.
                throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }
    }
}
