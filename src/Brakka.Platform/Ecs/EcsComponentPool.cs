namespace Brakka.Platform.Ecs;

/// <summary>
/// Type-agnostic part of a component pool: which entities own a component of this type.
/// Slot 0 of every pool is never used, so a zero in <see cref="Sparse"/> means "absent".
/// </summary>
internal abstract class EcsComponentPool
{
    internal readonly int TypeIndex;

    /// <summary>Entity id to component slot; 0 when the entity has no such component.</summary>
    internal int[] Sparse;

    private protected EcsComponentPool(int typeIndex, int entityCapacity)
    {
        TypeIndex = typeIndex;
        Sparse = new int[entityCapacity];
    }

    /// <summary>Filters that cache this pool's item array and must refresh it when the array is reallocated.</summary>
    private readonly List<EcsFilter> _itemCachingFilters = new();

    internal abstract Type ComponentType { get; }

    internal void AddItemCachingFilter(EcsFilter filter) => _itemCachingFilters.Add(filter);

    private protected void OnItemsReallocated()
    {
        foreach (var filter in _itemCachingFilters)
        {
            filter.OnItemsReallocated();
        }
    }

    internal bool Has(int entityId) => Sparse[entityId] != 0;

    internal void ResizeEntities(int entityCapacity) => Array.Resize(ref Sparse, entityCapacity);

    /// <summary>Resets the entity's component and recycles its slot. The caller guarantees it is present.</summary>
    internal abstract void Remove(int entityId);
}
