using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Brakka.Platform.Ecs;

/// <summary>
/// Owns entities, component pools and filters. Filters are shared: one instance per filter type,
/// kept up to date as components are added and removed. Not thread-safe.
/// </summary>
public sealed class EcsWorld
{
    private struct EntityData
    {
        public int Gen;
        public int ComponentsCount;
        public bool IsAlive;
    }

    private readonly EcsWorldConfig _config;
    private EntityData[] _entities;
    private int _entitySlotsUsed;
    private int[] _freeIds;
    private int _freeCount;

    private EcsComponentPool?[] _poolsByType;
    private readonly List<EcsComponentPool> _pools = new();
    // Per component type index: the filters that include / exclude it (null when none).
    private EcsFilter[]?[] _filtersIncluding;
    private EcsFilter[]?[] _filtersExcluding;
    private readonly Dictionary<Type, EcsFilter> _filtersByType = new();
    private readonly List<EcsFilter> _filters = new();
    private bool _destroyed;

    /// <summary>A world with the default starting capacities; every store grows as needed.</summary>
    public EcsWorld() : this(new EcsWorldConfig())
    {
    }

    /// <summary>A world whose stores start at the given capacities; every store grows as needed.</summary>
    /// <param name="config">The starting capacities.</param>
    /// <exception cref="ArgumentNullException"><paramref name="config"/> is null.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A capacity is zero or negative.</exception>
    public EcsWorld(EcsWorldConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        config.Validate();
        _config = config;
        _entities = new EntityData[config.EntityCapacity];
        _freeIds = new int[config.EntityCapacity];
        _poolsByType = new EcsComponentPool?[config.ComponentTypeCapacity];
        _filtersIncluding = new EcsFilter[]?[config.ComponentTypeCapacity];
        _filtersExcluding = new EcsFilter[]?[config.ComponentTypeCapacity];
    }

    /// <summary>Number of live entities (useful for leak reports).</summary>
    public int EntitiesCount => _entitySlotsUsed - _freeCount;

    internal int EntityCapacity => _entities.Length;

    internal int FilterCapacity => _config.FilterCapacity;

    /// <summary>False once <see cref="Destroy"/> has run.</summary>
    public bool IsAlive() => !_destroyed;

    /// <summary>Creates an entity with no components, reusing the slot of a destroyed one when there is one.</summary>
    /// <returns>The new entity; a handle to a reused slot carries a new generation, so old handles to it read as dead.</returns>
    /// <exception cref="InvalidOperationException">The world is destroyed.</exception>
    public EcsEntity NewEntity()
    {
        if (_destroyed)
        {
            throw new InvalidOperationException("Cannot create entities in a destroyed world.");
        }

        var id = _freeCount > 0 ? _freeIds[--_freeCount] : TakeFreshEntityId();
        ref var data = ref _entities[id];
        data.IsAlive = true;
        data.ComponentsCount = 0;
        return new EcsEntity(this, id, data.Gen);
    }

    /// <summary>Destroys every entity (running auto-resets). Afterwards the world is dead; calling again does nothing.</summary>
    public void Destroy()
    {
        if (_destroyed)
        {
            return;
        }

        for (var id = 0; id < _entitySlotsUsed; id++)
        {
            if (_entities[id].IsAlive)
            {
                DestroyEntity(id);
            }
        }

        _destroyed = true;
    }

    /// <summary>
    /// Returns the world's shared filter of the given type (for example
    /// <c>typeof(EcsFilter&lt;A, B&gt;.Exclude&lt;C&gt;)</c>), creating and filling it on first request.
    /// </summary>
    /// <param name="filterType">A closed filter type.</param>
    /// <returns>The one filter of that type in this world.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="filterType"/> is null.</exception>
    /// <exception cref="ArgumentException">
    /// The type is not a concrete filter type, cannot be created by the world, or names a component more than once.
    /// </exception>
    public EcsFilter GetFilter(Type filterType)
    {
        ArgumentNullException.ThrowIfNull(filterType);
        if (_filtersByType.TryGetValue(filterType, out var existing))
        {
            return existing;
        }

        var filter = CreateFilter(filterType);
        RegisterFilter(filterType, filter);
        return filter;
    }

    /// <summary>The world's shared filter of type <typeparamref name="TFilter"/>; see <see cref="GetFilter(Type)"/>.</summary>
    /// <returns>The one filter of that type in this world.</returns>
    /// <exception cref="ArgumentException">The filter type cannot be created by the world or names a component more than once.</exception>
    public TFilter GetFilter<TFilter>() where TFilter : EcsFilter => (TFilter)GetFilter(typeof(TFilter));

    internal bool IsEntityAlive(int id, int gen)
    {
        ref var data = ref _entities[id];
        return data.Gen == gen && data.IsAlive;
    }

    internal int GetComponentsCount(int id) => _entities[id].ComponentsCount;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref T GetComponent<T>(int id) where T : struct
    {
        var pool = GetPool<T>();
        var slot = pool.Sparse[id];
        if (slot == 0)
        {
            slot = AddComponent(pool, id);
        }

        return ref pool.Items[slot];
    }

    internal bool HasComponent<T>(int id) where T : struct => FindPool<T>()?.Has(id) ?? false;

    internal void DelComponent<T>(int id) where T : struct
    {
        var pool = FindPool<T>();
        if (pool is null || !pool.Has(id))
        {
            return;
        }

        RemoveComponent(pool, id);
        if (_entities[id].ComponentsCount == 0)
        {
            RecycleEntity(id);
        }
    }

    internal void DestroyEntity(int id)
    {
        for (var i = 0; i < _pools.Count && _entities[id].ComponentsCount > 0; i++)
        {
            var pool = _pools[i];
            if (pool.Has(id))
            {
                RemoveComponent(pool, id);
            }
        }

        RecycleEntity(id);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal EcsComponentPool<T> GetPool<T>() where T : struct
    {
        var typeIndex = EcsComponentType<T>.Index;
        if (typeIndex < _poolsByType.Length)
        {
            var pool = _poolsByType[typeIndex];
            if (pool is not null)
            {
                return Unsafe.As<EcsComponentPool<T>>(pool);
            }
        }

        return CreatePool<T>(typeIndex);
    }

    private EcsComponentPool<T>? FindPool<T>() where T : struct
    {
        var typeIndex = EcsComponentType<T>.Index;
        return typeIndex < _poolsByType.Length ? Unsafe.As<EcsComponentPool<T>>(_poolsByType[typeIndex]) : null;
    }

    private EcsComponentPool<T> CreatePool<T>(int typeIndex) where T : struct
    {
        EnsureTypeCapacity(typeIndex);
        var pool = new EcsComponentPool<T>(typeIndex, _entities.Length, _config.ComponentPoolCapacity);
        _poolsByType[typeIndex] = pool;
        _pools.Add(pool);
        return pool;
    }

    private void EnsureTypeCapacity(int typeIndex)
    {
        if (typeIndex < _poolsByType.Length)
        {
            return;
        }

        var capacity = _poolsByType.Length;
        while (capacity <= typeIndex)
        {
            capacity *= 2;
        }

        Array.Resize(ref _poolsByType, capacity);
        Array.Resize(ref _filtersIncluding, capacity);
        Array.Resize(ref _filtersExcluding, capacity);
    }

    private int TakeFreshEntityId()
    {
        if (_entitySlotsUsed == _entities.Length)
        {
            GrowEntities();
        }

        var id = _entitySlotsUsed++;
        _entities[id].Gen = 1;
        return id;
    }

    private void GrowEntities()
    {
        var capacity = _entities.Length * 2;
        Array.Resize(ref _entities, capacity);
        foreach (var pool in _pools)
        {
            pool.ResizeEntities(capacity);
        }

        foreach (var filter in _filters)
        {
            filter.ResizeEntityMap(capacity);
        }
    }

    private void RecycleEntity(int id)
    {
        ref var data = ref _entities[id];
        data.IsAlive = false;
        data.Gen = data.Gen == int.MaxValue ? 1 : data.Gen + 1;
        if (_freeCount == _freeIds.Length)
        {
            Array.Resize(ref _freeIds, _freeIds.Length * 2);
        }

        _freeIds[_freeCount++] = id;
    }

    private int AddComponent<T>(EcsComponentPool<T> pool, int id) where T : struct
    {
        var slot = pool.Add(id);
        _entities[id].ComponentsCount++;
        OnComponentAdded(id, pool.TypeIndex);
        return slot;
    }

    private void RemoveComponent(EcsComponentPool pool, int id)
    {
        OnComponentRemoving(id, pool.TypeIndex);
        pool.Remove(id);
        _entities[id].ComponentsCount--;
    }

    // A filter that includes the type may gain the entity; one that excludes it may lose it.
    // "Compatible while skipping the type" tells whether the entity matched before the add.
    private void OnComponentAdded(int id, int typeIndex)
    {
        if (_filtersIncluding[typeIndex] is { } including)
        {
            foreach (var filter in including)
            {
                if (filter.IsCompatible(id, -1))
                {
                    filter.OnEntityJoined(Handle(id));
                }
            }
        }

        if (_filtersExcluding[typeIndex] is { } excluding)
        {
            foreach (var filter in excluding)
            {
                if (filter.IsCompatible(id, typeIndex))
                {
                    filter.OnEntityLeft(Handle(id));
                }
            }
        }
    }

    // Runs before the component leaves its pool, so the full check tells whether the entity matched before.
    private void OnComponentRemoving(int id, int typeIndex)
    {
        if (_filtersIncluding[typeIndex] is { } including)
        {
            foreach (var filter in including)
            {
                if (filter.IsCompatible(id, -1))
                {
                    filter.OnEntityLeft(Handle(id));
                }
            }
        }

        if (_filtersExcluding[typeIndex] is { } excluding)
        {
            foreach (var filter in excluding)
            {
                if (filter.IsCompatible(id, typeIndex))
                {
                    filter.OnEntityJoined(Handle(id));
                }
            }
        }
    }

    private EcsEntity Handle(int id) => new(this, id, _entities[id].Gen);

    private EcsFilter CreateFilter(Type filterType)
    {
        if (!typeof(EcsFilter).IsAssignableFrom(filterType) || filterType.IsAbstract || filterType.ContainsGenericParameters)
        {
            throw new ArgumentException($"{filterType} is not a concrete EcsFilter type.", nameof(filterType));
        }

        EnsureDistinctComponentTypes(filterType);
        try
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            return (EcsFilter)Activator.CreateInstance(filterType, flags, null, [this], null)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        catch (MissingMethodException e)
        {
            throw new ArgumentException($"{filterType} cannot be created by the world; use EcsFilter<...> or EcsFilter<...>.Exclude<...>.", nameof(filterType), e);
        }
    }

    // A filter's generic arguments are its included types followed by its excluded types.
    private static void EnsureDistinctComponentTypes(Type filterType)
    {
        var types = filterType.GetGenericArguments();
        for (var i = 0; i < types.Length; i++)
        {
            for (var j = i + 1; j < types.Length; j++)
            {
                if (types[i] == types[j])
                {
                    throw new ArgumentException($"{filterType} names component {types[i].Name} more than once.", nameof(filterType));
                }
            }
        }
    }

    private void RegisterFilter(Type filterType, EcsFilter filter)
    {
        _filtersByType.Add(filterType, filter);
        _filters.Add(filter);
        foreach (var pool in filter.IncludedPools)
        {
            AddToFilterList(_filtersIncluding, pool.TypeIndex, filter);
        }

        foreach (var pool in filter.ExcludedPools)
        {
            AddToFilterList(_filtersExcluding, pool.TypeIndex, filter);
        }

        for (var id = 0; id < _entitySlotsUsed; id++)
        {
            if (_entities[id].IsAlive && filter.IsCompatible(id, -1))
            {
                filter.OnEntityJoined(Handle(id));
            }
        }
    }

    private static void AddToFilterList(EcsFilter[]?[] lists, int typeIndex, EcsFilter filter)
    {
        var filters = lists[typeIndex] ?? [];
        Array.Resize(ref filters, filters.Length + 1);
        filters[^1] = filter;
        lists[typeIndex] = filters;
    }
}
