/*
 * Links entities to components through the inherited Sparse map, whose entries index Items. Add
 * takes the most recently freed slot, or else a fresh one; Remove clears the map entry, resets the
 * value and gives the slot back. Add does not look for an existing component, so callers must know
 * the entity has none.
 */
namespace Brakka.Platform.Ecs;

/// <summary>
/// Dense storage of one component type. Slots stay put while the component lives (filters keep
/// slot numbers), freed slots are recycled, and the array grows by doubling.
/// </summary>
internal sealed class EcsComponentPool<T> : EcsComponentPool where T : struct
{
    internal T[] Items;

    private readonly IEcsAutoResetInvoker<T>? _autoReset;
    private int _nextFreshSlot = 1;
    private int[] _recycledSlots;
    private int _recycledCount;

    internal EcsComponentPool(int typeIndex, int entityCapacity, int componentCapacity)
        : base(typeIndex, entityCapacity)
    {
        // One extra element makes up for unused slot 0: capacity 4 gives slots 1 to 4.
        Items = new T[componentCapacity + 1];
        _recycledSlots = new int[componentCapacity];
        _autoReset = EcsAutoReset.CreateInvoker<T>();
    }

    internal override Type ComponentType => typeof(T);

    internal int Count => _nextFreshSlot - 1 - _recycledCount;

    internal int Add(int entityId)
    {
        var slot = TakeSlot();
        Sparse[entityId] = slot;
        _autoReset?.Reset(ref Items[slot]);
        return slot;
    }

    internal override void Remove(int entityId)
    {
        var slot = Sparse[entityId];
        Sparse[entityId] = 0;
        if (_autoReset is null)
        {
            // Without an invoker Add does not clear the slot, so it must be zeroed before reuse.
            Items[slot] = default;
        }
        else
        {
            _autoReset.Reset(ref Items[slot]);
        }

        RecycleSlot(slot);
    }

    private int TakeSlot()
    {
        if (_recycledCount > 0)
        {
            return _recycledSlots[--_recycledCount];
        }

        if (_nextFreshSlot == Items.Length)
        {
            Array.Resize(ref Items, Items.Length * 2);
            // Filters cache the array and would otherwise keep using the old one.
            OnItemsReallocated();
        }

        return _nextFreshSlot++;
    }

    private void RecycleSlot(int slot)
    {
        if (_recycledCount == _recycledSlots.Length)
        {
            Array.Resize(ref _recycledSlots, _recycledSlots.Length * 2);
        }

        _recycledSlots[_recycledCount++] = slot;
    }
}
