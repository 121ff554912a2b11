/*
 * Applies the same random changes to an EcsWorld and to a plain array of nullable fields, then
 * compares the two after each step. ApplyRandomChange picks a slot, creates an entity there if the
 * slot is free, and changes the world and the model together. About one step in ten makes its
 * changes inside a filter loop instead, to exercise structural changes during iteration.
 * VerifyAgainstModel then checks liveness, component presence and the contents of four filters.
 * _handles and _model are parallel arrays: a null model means that the slot's handle is unused or
 * dead.
 */
using Brakka.Platform.Ecs;
using Xunit;

namespace Brakka.Platform.Tests.Ecs;

/// <summary>
/// Drives a world with long random sequences of structural changes, some of them made while a filter
/// is being iterated, and checks entities, component values and filter contents against a naive model.
/// </summary>
public sealed class EcsWorldModelTests
{
    private const int Slots = 48;

    /// <summary>
    /// The starting capacities are far below the 48 slots, so a run also exercises the growth of
    /// entity, component and filter storage.
    /// </summary>
    private readonly EcsWorld _world = new(new EcsWorldConfig { EntityCapacity = 4, ComponentPoolCapacity = 2, FilterCapacity = 2 });
    private readonly EcsEntity[] _handles = new EcsEntity[Slots];
    private readonly ModelEntity?[] _model = new ModelEntity?[Slots];
    /// <summary>
    /// Handles of killed entities stay here for the rest of the run and are rechecked after each
    /// step, so an old handle that came back to life when its storage was reused would be caught.
    /// </summary>
    private readonly List<EcsEntity> _deadHandles = new();
    /// <summary>
    /// Grows by one with each change, so no two writes carry the same value and a stale or
    /// misplaced component can't match by chance.
    /// </summary>
    private int _nextValue = 1;

    private sealed class ModelEntity
    {
        public int? Position;
        public int? Health;
        public bool Frozen;

        /// <summary>
        /// Means "dead" only right after a removal. A newly created entity also has no components,
        /// yet it is alive.
        /// </summary>
        public bool IsEmptyAfterRemoval => Position is null && Health is null && !Frozen;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void RandomChangesKeepEntitiesAndFiltersConsistent(int seed)
    {
        // The seed fixes the whole sequence of changes, so a failing case can be replayed exactly.
        var random = new Random(seed);
        // The filters are obtained while the world is still empty, so their contents come entirely
        // from the updates made by later changes.
        var filters = new Filters(_world);

        for (var step = 0; step < 3000; step++)
        {
            if (random.Next(10) == 0)
            {
                ApplyWhileIterating(random, filters.Pick(random), 1 + random.Next(6));
            }
            else
            {
                ApplyRandomChange(random);
            }

            VerifyAgainstModel(filters);
        }
    }

    private void ApplyWhileIterating(Random random, EcsFilter filter, int changes)
    {
        // The count is taken before the loop and must hold on each pass, although the changes are
        // made on the first one: the filter may take them in only once the loop has ended. An
        // empty filter never enters the loop, so such a step changes nothing.
        var count = filter.GetEntitiesCount();
        foreach (var i in filter)
        {
            Assert.Equal(count, filter.GetEntitiesCount());
            if (i == 0)
            {
                for (var c = 0; c < changes; c++)
                {
                    ApplyRandomChange(random);
                }
            }
        }
    }

    private void ApplyRandomChange(Random random)
    {
        var slot = random.Next(Slots);
        var model = _model[slot];
        if (model is null)
        {
            _handles[slot] = _world.NewEntity();
            _model[slot] = model = new ModelEntity();
        }

        var value = _nextValue++;
        switch (random.Next(7))
        {
            case 0:
                _handles[slot].Get<Position>().X = value;
                model.Position = value;
                break;
            case 1:
                _handles[slot].Get<Health>().Value = value;
                model.Health = value;
                break;
            case 2:
                _handles[slot].Get<Frozen>();
                model.Frozen = true;
                break;
            case 3:
                // The component may well be absent here. Such a removal must leave the entity as
                // it was, and Delete covers that case.
                Delete(slot, model, () => model.Position = null, e => e.Del<Position>());
                break;
            case 4:
                Delete(slot, model, () => model.Health = null, e => e.Del<Health>());
                break;
            case 5:
                Delete(slot, model, () => model.Frozen = false, e => e.Del<Frozen>());
                break;
            default:
                Kill(slot, e => e.Destroy());
                break;
        }
    }

    private void Delete(int slot, ModelEntity model, Action updateModel, Action<EcsEntity> delete)
    {
        // Must be read before updateModel runs. Losing the last component kills the entity, while
        // removing an absent one from a new, empty entity does not. With only Position set,
        // deleting Position goes through Kill; deleting Health from the same entity leaves it
        // alive.
        var hadAny = !model.IsEmptyAfterRemoval;
        updateModel();
        if (hadAny && model.IsEmptyAfterRemoval)
        {
            Kill(slot, delete);
        }
        else
        {
            delete(_handles[slot]);
        }
    }

    private void Kill(int slot, Action<EcsEntity> kill)
    {
        kill(_handles[slot]);
        _deadHandles.Add(_handles[slot]);
        // Frees the slot, so the next change that picks it creates a new entity and overwrites the
        // handle. That is why the old handle is saved to _deadHandles first.
        _model[slot] = null;
    }

    private void VerifyAgainstModel(Filters filters)
    {
        var alive = 0;
        for (var slot = 0; slot < Slots; slot++)
        {
            var model = _model[slot];
            if (model is null)
            {
                continue;
            }

            alive++;
            var entity = _handles[slot];
            Assert.True(entity.IsAlive());
            Assert.Equal(model.Position.HasValue, entity.Has<Position>());
            Assert.Equal(model.Health.HasValue, entity.Has<Health>());
            Assert.Equal(model.Frozen, entity.Has<Frozen>());
        }

        Assert.Equal(alive, _world.EntitiesCount);
        Assert.All(_deadHandles, dead => Assert.False(dead.IsAlive()));
        VerifyFilter(filters.Positions, m => m.Position.HasValue, (f, i) => (int)f.Get1(i).X, m => m.Position);
        VerifyFilter(filters.PositionsNotFrozen, m => m.Position.HasValue && !m.Frozen, (f, i) => (int)f.Get1(i).X, m => m.Position);
        // Packs both components into one int, so a mix-up between entities shows: Health 7 with
        // Position 12 gives 1,200,007. A run makes at most 3000 × 6 = 18,000 changes, so values
        // stay below 100,000, the sum stays below int.MaxValue, and the float X converts back
        // exactly.
        VerifyFilter(filters.Living, m => m.Position.HasValue && m.Health.HasValue, (f, i) => f.Get1(i).Value + (int)f.Get2(i).X * 100_000, m => m.Health + m.Position * 100_000);
        VerifyFilter(filters.LivingNotFrozen, m => m.Position.HasValue && m.Health.HasValue && !m.Frozen, (f, i) => f.Get1(i).Value, m => m.Health);
    }

    private void VerifyFilter<TFilter>(TFilter filter, Func<ModelEntity, bool> matches, Func<TFilter, int, int> read, Func<ModelEntity, int?> expected)
        where TFilter : EcsFilter
    {
        var expectedMembers = new Dictionary<EcsEntity, int?>();
        for (var slot = 0; slot < Slots; slot++)
        {
            if (_model[slot] is { } model && matches(model))
            {
                expectedMembers.Add(_handles[slot], expected(model));
            }
        }

        // Add throws on a repeated key, so an entity listed twice in a filter fails here.
        // Comparing dictionaries ignores order, so the filter is free to list its entities in any
        // sequence.
        var actualMembers = new Dictionary<EcsEntity, int?>();
        foreach (var i in filter)
        {
            actualMembers.Add(filter.GetEntity(i), read(filter, i));
        }

        Assert.Equal(expectedMembers, actualMembers);
    }

    private sealed class Filters(EcsWorld world)
    {
        public readonly EcsFilter<Position> Positions = world.GetFilter<EcsFilter<Position>>();
        public readonly EcsFilter<Position>.Exclude<Frozen> PositionsNotFrozen = world.GetFilter<EcsFilter<Position>.Exclude<Frozen>>();
        /// <summary>
        /// Health is the first type argument, so Get1 reads Health and Get2 reads Position in this
        /// filter and in the one below.
        /// </summary>
        public readonly EcsFilter<Health, Position> Living = world.GetFilter<EcsFilter<Health, Position>>();
        public readonly EcsFilter<Health, Position>.Exclude<Frozen> LivingNotFrozen = world.GetFilter<EcsFilter<Health, Position>.Exclude<Frozen>>();

        public EcsFilter Pick(Random random) => random.Next(4) switch
        {
            0 => Positions,
            1 => PositionsNotFrozen,
            2 => Living,
            _ => LivingNotFrozen,
        };
    }
}
