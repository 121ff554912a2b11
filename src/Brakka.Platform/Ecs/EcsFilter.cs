using System.Runtime.CompilerServices;

namespace Brakka.Platform.Ecs;

/// <summary>
/// The entities that have every included component and none of the excluded ones, kept up to date
/// incrementally by the world. While any <c>foreach</c> over the filter is running, entities joining
/// or leaving it are queued and applied when the last iteration over it ends; component data itself
/// changes immediately.
/// </summary>
public abstract partial class EcsFilter
{
    private readonly EcsWorld _world;
    private readonly EcsComponentPool[] _included;
    private readonly EcsComponentPool[] _excluded;
    private EcsEntity[] _entities;
    private int _entitiesCount;
    private int[] _slotByEntityId;
    private int _lockCount;
    private DelayedOp[] _delayedOps;
    private int _delayedCount;
    private int _itemsEpoch;

    private protected EcsFilter(EcsWorld world, EcsComponentPool[] included, EcsComponentPool[] excluded)
    {
        _world = world;
        _included = included;
        _excluded = excluded;
        _entities = new EcsEntity[world.FilterCapacity];
        _slotByEntityId = new int[world.EntityCapacity];
        _delayedOps = new DelayedOp[16];
        foreach (var pool in included)
        {
            pool.AddItemCachingFilter(this);
        }
    }

    internal ReadOnlySpan<EcsComponentPool> IncludedPools => _included;

    internal ReadOnlySpan<EcsComponentPool> ExcludedPools => _excluded;

    private protected int Capacity => _entities.Length;

    /// <summary>Moves on whenever an included pool reallocated its items: a loop holding them must re-read them.</summary>
    private protected int ItemsEpoch => _itemsEpoch;

    private protected EcsEntity[] Entities => _entities;

    /// <summary>Starts an iteration; the returned enumerator's Dispose (called by <c>foreach</c>) ends it.</summary>
    public Enumerator GetEnumerator()
    {
        _lockCount++;
        return new Enumerator(this, _entitiesCount);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref EcsEntity GetEntity(int idx) => ref _entities[idx];

    public bool IsEmpty() => _entitiesCount == 0;

    public int GetEntitiesCount() => _entitiesCount;

    internal bool IsCompatible(int entityId, int skippedExcludeTypeIndex)
    {
        foreach (var pool in _included)
        {
            if (!pool.Has(entityId))
            {
                return false;
            }
        }

        foreach (var pool in _excluded)
        {
            if (pool.TypeIndex != skippedExcludeTypeIndex && pool.Has(entityId))
            {
                return false;
            }
        }

        return true;
    }

    internal void OnEntityJoined(in EcsEntity entity)
    {
        if (_lockCount > 0)
        {
            QueueDelayedOp(isAdd: true, entity);
        }
        else
        {
            AddEntity(entity);
        }
    }

    internal void OnEntityLeft(in EcsEntity entity)
    {
        if (_lockCount > 0)
        {
            QueueDelayedOp(isAdd: false, entity);
        }
        else
        {
            RemoveEntity(entity);
        }
    }

    internal void ResizeEntityMap(int entityCapacity) => Array.Resize(ref _slotByEntityId, entityCapacity);

    /// <summary>Records the component slots of the entity now stored at <paramref name="filterSlot"/>.</summary>
    private protected abstract void StoreComponentSlots(int filterSlot, int entityId);

    private protected abstract void MoveComponentSlots(int fromFilterSlot, int toFilterSlot);

    private protected abstract void ResizeComponentSlots(int capacity);

    /// <summary>An included pool reallocated its items.</summary>
    internal void OnItemsReallocated()
    {
        _itemsEpoch++;
        RefreshCachedItems();
    }

    /// <summary>Starts an iteration like <see cref="GetEnumerator"/>; answers how many entries it covers.</summary>
    private protected int BeginIteration()
    {
        _lockCount++;
        return _entitiesCount;
    }

    private protected void EndIteration() => Unlock();

    /// <summary>Re-reads the item arrays of the included pools after one of them was reallocated.</summary>
    private protected abstract void RefreshCachedItems();

    private void AddEntity(in EcsEntity entity)
    {
        var mapped = _slotByEntityId[entity.Id];
        if (mapped != 0)
        {
            if (_entities[mapped - 1].Gen == entity.Gen)
            {
                return;
            }

            RemoveEntity(_entities[mapped - 1]);
        }

        if (_entitiesCount == _entities.Length)
        {
            Array.Resize(ref _entities, _entities.Length * 2);
            ResizeComponentSlots(_entities.Length);
        }

        var slot = _entitiesCount++;
        _entities[slot] = entity;
        _slotByEntityId[entity.Id] = slot + 1;
        StoreComponentSlots(slot, entity.Id);
        OnEntryAppended(slot);
    }

    private void RemoveEntity(in EcsEntity entity)
    {
        var mapped = _slotByEntityId[entity.Id];
        if (mapped == 0 || _entities[mapped - 1].Gen != entity.Gen)
        {
            return;
        }

        var slot = mapped - 1;
        var last = --_entitiesCount;
        _slotByEntityId[entity.Id] = 0;
        if (slot != last)
        {
            var moved = _entities[last];
            _entities[slot] = moved;
            _slotByEntityId[moved.Id] = slot + 1;
            MoveComponentSlots(last, slot);
        }

        _entities[last] = default;
        OnEntryReplaced(slot);
    }

    private void QueueDelayedOp(bool isAdd, in EcsEntity entity)
    {
        if (_delayedCount == _delayedOps.Length)
        {
            Array.Resize(ref _delayedOps, _delayedOps.Length * 2);
        }

        _delayedOps[_delayedCount++] = new DelayedOp(isAdd, entity);
    }

    private void Unlock()
    {
        if (_lockCount <= 0)
        {
            throw new InvalidOperationException("Filter iteration ended more often than it started.");
        }

        if (--_lockCount == 0 && _delayedCount > 0)
        {
            ApplyDelayedOps();
        }
    }

    // Ops are replayed in order, but each join is checked against the entity's current state:
    // an entity that joined and left again during the iteration (or died) is not added.
    private void ApplyDelayedOps()
    {
        for (var i = 0; i < _delayedCount; i++)
        {
            ref var op = ref _delayedOps[i];
            if (!op.IsAdd)
            {
                RemoveEntity(op.Entity);
            }
            else if (_world.IsEntityAlive(op.Entity.Id, op.Entity.Gen) && IsCompatible(op.Entity.Id, -1))
            {
                AddEntity(op.Entity);
            }

            op = default;
        }

        _delayedCount = 0;
    }

    private readonly struct DelayedOp(bool isAdd, EcsEntity entity)
    {
        public readonly bool IsAdd = isAdd;
        public readonly EcsEntity Entity = entity;
    }

    /// <summary>Allocation-free iteration over filter slots; yields indexes for Get1..Get4 and GetEntity.</summary>
    public struct Enumerator : IDisposable
    {
        private readonly EcsFilter _filter;
        private readonly int _count;
        private int _idx;

        internal Enumerator(EcsFilter filter, int count)
        {
            _filter = filter;
            _count = count;
            _idx = -1;
        }

        public readonly int Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => _idx;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext() => ++_idx < _count;

        public readonly void Dispose() => _filter.Unlock();
    }
}
