using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brakka.Platform.Ecs;

/// <summary>Entities that have <c>Inc1</c>. Use <c>Get1</c> with the index from <c>foreach</c>.</summary>
public class EcsFilter<Inc1> : EcsFilter
    where Inc1 : struct
{
    private const int SlotsPerEntry = 1;

    private readonly EcsComponentPool<Inc1> _pool1;

    // Component slots of entry k live at [k * SlotsPerEntry ..], so one array serves every getter.
    private int[] _slots;
    private Inc1[] _items1;

    internal EcsFilter(EcsWorld world)
        : this(world, [])
    {
    }

    private protected EcsFilter(EcsWorld world, EcsComponentPool[] excluded)
        : base(world, [world.GetPool<Inc1>()], excluded)
    {
        _pool1 = world.GetPool<Inc1>();
        _slots = new int[Capacity * SlotsPerEntry];
        _items1 = _pool1.Items;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Inc1 Get1(int idx) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_items1), _slots[idx]);

    /// <summary>
    /// Calls <paramref name="action"/> for every entity in the filter, with refs to its components. Faster
    /// than <c>foreach</c> with <c>Get1</c>.. over many entities: the loop holds the filter's arrays in
    /// locals instead of reading them again after every write, and walks the leading entries whose
    /// components were made together straight through the item arrays. Same rules as <c>foreach</c>:
    /// entities joining or leaving the filter meanwhile are applied when the last iteration over it ends.
    /// </summary>
    public void ForEach<TAction>(ref TAction action)
        where TAction : struct, IEcsForEach<Inc1>
    {
        var count = BeginIteration();
        try
        {
            var epoch = ItemsEpoch;
            ref var entities = ref MemoryMarshal.GetArrayDataReference(Entities);
            ref var slots = ref MemoryMarshal.GetArrayDataReference(_slots);
            ref var items1 = ref MemoryMarshal.GetArrayDataReference(_items1);
            nint i = 0;

            // The leading entries whose slots advance in step: walk the item arrays from the first entry's slots.
            var inStep = (nint)InStepCount;
            if (inStep > 0)
            {
                var first1 = (nint)(uint)slots;
                ref var run1 = ref Unsafe.Add(ref items1, first1);
                for (; i < inStep; i++)
                {
                    action.Invoke(in Unsafe.Add(ref entities, i), ref Unsafe.Add(ref run1, i));
                    if (ItemsEpoch != epoch)
                    {
                        // The action added components and a pool grew: carry on in its new array.
                        epoch = ItemsEpoch;
                        items1 = ref MemoryMarshal.GetArrayDataReference(_items1);
                        run1 = ref Unsafe.Add(ref items1, first1);
                    }
                }
            }

            for (; i < count; i++)
            {
                action.Invoke(in Unsafe.Add(ref entities, i), ref Unsafe.Add(ref items1, (nint)(uint)Unsafe.Add(ref slots, i)));
                if (ItemsEpoch != epoch)
                {
                    epoch = ItemsEpoch;
                    items1 = ref MemoryMarshal.GetArrayDataReference(_items1);
                }
            }
        }
        finally
        {
            EndIteration();
        }
    }

    private protected override void StoreComponentSlots(int filterSlot, int entityId)
    {
        var first = filterSlot * SlotsPerEntry;
        _slots[first] = _pool1.Sparse[entityId];
    }

    private protected override void MoveComponentSlots(int fromFilterSlot, int toFilterSlot)
    {
        _slots[toFilterSlot] = _slots[fromFilterSlot];
    }

    private protected override void ResizeComponentSlots(int capacity) => Array.Resize(ref _slots, capacity * SlotsPerEntry);

    private protected override bool IsInStepWithFirst(int filterSlot) => IsInStepWithFirst(_slots, SlotsPerEntry, filterSlot);

    private protected override void RefreshCachedItems()
    {
        _items1 = _pool1.Items;
    }

    /// <summary>Same as the enclosing filter, minus entities that have <c>Exc1</c>.</summary>
    public sealed class Exclude<Exc1> : EcsFilter<Inc1>
        where Exc1 : struct
    {
        internal Exclude(EcsWorld world)
            : base(world, [world.GetPool<Exc1>()])
        {
        }
    }

    /// <summary>Same as the enclosing filter, minus entities that have any of <c>Exc1</c>, <c>Exc2</c>.</summary>
    public sealed class Exclude<Exc1, Exc2> : EcsFilter<Inc1>
        where Exc1 : struct
        where Exc2 : struct
    {
        internal Exclude(EcsWorld world)
            : base(world, [world.GetPool<Exc1>(), world.GetPool<Exc2>()])
        {
        }
    }

    /// <summary>Same as the enclosing filter, minus entities that have any of <c>Exc1</c>, <c>Exc2</c>, <c>Exc3</c>.</summary>
    public sealed class Exclude<Exc1, Exc2, Exc3> : EcsFilter<Inc1>
        where Exc1 : struct
        where Exc2 : struct
        where Exc3 : struct
    {
        internal Exclude(EcsWorld world)
            : base(world, [world.GetPool<Exc1>(), world.GetPool<Exc2>(), world.GetPool<Exc3>()])
        {
        }
    }
}
