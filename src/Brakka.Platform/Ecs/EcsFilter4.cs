using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brakka.Platform.Ecs;

/// <summary>Entities that have all of <c>Inc1</c>, <c>Inc2</c>, <c>Inc3</c>, <c>Inc4</c>. Use <c>Get1</c>..<c>Get4</c> with the index from <c>foreach</c>.</summary>
public class EcsFilter<Inc1, Inc2, Inc3, Inc4> : EcsFilter
    where Inc1 : struct
    where Inc2 : struct
    where Inc3 : struct
    where Inc4 : struct
{
    private const int SlotsPerEntry = 4;

    private readonly EcsComponentPool<Inc1> _pool1;
    private readonly EcsComponentPool<Inc2> _pool2;
    private readonly EcsComponentPool<Inc3> _pool3;
    private readonly EcsComponentPool<Inc4> _pool4;

    // Component slots of entry k live at [k * SlotsPerEntry ..], so one array serves every getter.
    private int[] _slots;
    private Inc1[] _items1;
    private Inc2[] _items2;
    private Inc3[] _items3;
    private Inc4[] _items4;

    internal EcsFilter(EcsWorld world)
        : this(world, [])
    {
    }

    private protected EcsFilter(EcsWorld world, EcsComponentPool[] excluded)
        : base(world, [world.GetPool<Inc1>(), world.GetPool<Inc2>(), world.GetPool<Inc3>(), world.GetPool<Inc4>()], excluded)
    {
        _pool1 = world.GetPool<Inc1>();
        _pool2 = world.GetPool<Inc2>();
        _pool3 = world.GetPool<Inc3>();
        _pool4 = world.GetPool<Inc4>();
        _slots = new int[Capacity * SlotsPerEntry];
        _items1 = _pool1.Items;
        _items2 = _pool2.Items;
        _items3 = _pool3.Items;
        _items4 = _pool4.Items;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Inc1 Get1(int idx) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_items1), _slots[idx * SlotsPerEntry]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Inc2 Get2(int idx) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_items2), _slots[idx * SlotsPerEntry + 1]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Inc3 Get3(int idx) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_items3), _slots[idx * SlotsPerEntry + 2]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Inc4 Get4(int idx) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_items4), _slots[idx * SlotsPerEntry + 3]);

    /// <summary>
    /// Calls <paramref name="action"/> for every entity in the filter, with refs to its components. Faster
    /// than <c>foreach</c> with <c>Get1</c>.. over many entities: the loop holds the filter's arrays in
    /// locals instead of reading them again after every write, and walks the leading entries whose
    /// components were made together straight through the item arrays. Same rules as <c>foreach</c>:
    /// entities joining or leaving the filter meanwhile are applied when the last iteration over it ends.
    /// </summary>
    public void ForEach<TAction>(ref TAction action)
        where TAction : struct, IEcsForEach<Inc1, Inc2, Inc3, Inc4>
    {
        var count = BeginIteration();
        try
        {
            var epoch = ItemsEpoch;
            ref var entities = ref MemoryMarshal.GetArrayDataReference(Entities);
            ref var slots = ref MemoryMarshal.GetArrayDataReference(_slots);
            ref var items1 = ref MemoryMarshal.GetArrayDataReference(_items1);
            ref var items2 = ref MemoryMarshal.GetArrayDataReference(_items2);
            ref var items3 = ref MemoryMarshal.GetArrayDataReference(_items3);
            ref var items4 = ref MemoryMarshal.GetArrayDataReference(_items4);
            nint i = 0;

            // The leading entries whose slots advance in step: walk the item arrays from the first entry's slots.
            var inStep = (nint)InStepCount;
            if (inStep > 0)
            {
                var first1 = (nint)(uint)slots;
                var first2 = (nint)(uint)Unsafe.Add(ref slots, 1);
                var first3 = (nint)(uint)Unsafe.Add(ref slots, 2);
                var first4 = (nint)(uint)Unsafe.Add(ref slots, 3);
                ref var run1 = ref Unsafe.Add(ref items1, first1);
                ref var run2 = ref Unsafe.Add(ref items2, first2);
                ref var run3 = ref Unsafe.Add(ref items3, first3);
                ref var run4 = ref Unsafe.Add(ref items4, first4);
                for (; i < inStep; i++)
                {
                    action.Invoke(in Unsafe.Add(ref entities, i), ref Unsafe.Add(ref run1, i), ref Unsafe.Add(ref run2, i), ref Unsafe.Add(ref run3, i), ref Unsafe.Add(ref run4, i));
                    if (ItemsEpoch != epoch)
                    {
                        // The action added components and a pool grew: carry on in its new array.
                        epoch = ItemsEpoch;
                        items1 = ref MemoryMarshal.GetArrayDataReference(_items1);
                        items2 = ref MemoryMarshal.GetArrayDataReference(_items2);
                        items3 = ref MemoryMarshal.GetArrayDataReference(_items3);
                        items4 = ref MemoryMarshal.GetArrayDataReference(_items4);
                        run1 = ref Unsafe.Add(ref items1, first1);
                        run2 = ref Unsafe.Add(ref items2, first2);
                        run3 = ref Unsafe.Add(ref items3, first3);
                        run4 = ref Unsafe.Add(ref items4, first4);
                    }
                }
            }

            for (; i < count; i++)
            {
                var first = i * SlotsPerEntry;
                action.Invoke(in Unsafe.Add(ref entities, i), ref Unsafe.Add(ref items1, (nint)(uint)Unsafe.Add(ref slots, first)), ref Unsafe.Add(ref items2, (nint)(uint)Unsafe.Add(ref slots, first + 1)), ref Unsafe.Add(ref items3, (nint)(uint)Unsafe.Add(ref slots, first + 2)), ref Unsafe.Add(ref items4, (nint)(uint)Unsafe.Add(ref slots, first + 3)));
                if (ItemsEpoch != epoch)
                {
                    epoch = ItemsEpoch;
                    items1 = ref MemoryMarshal.GetArrayDataReference(_items1);
                    items2 = ref MemoryMarshal.GetArrayDataReference(_items2);
                    items3 = ref MemoryMarshal.GetArrayDataReference(_items3);
                    items4 = ref MemoryMarshal.GetArrayDataReference(_items4);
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
        _slots[first + 1] = _pool2.Sparse[entityId];
        _slots[first + 2] = _pool3.Sparse[entityId];
        _slots[first + 3] = _pool4.Sparse[entityId];
    }

    private protected override void MoveComponentSlots(int fromFilterSlot, int toFilterSlot)
    {
        Array.Copy(_slots, fromFilterSlot * SlotsPerEntry, _slots, toFilterSlot * SlotsPerEntry, SlotsPerEntry);
    }

    private protected override void ResizeComponentSlots(int capacity) => Array.Resize(ref _slots, capacity * SlotsPerEntry);

    private protected override bool IsInStepWithFirst(int filterSlot) => IsInStepWithFirst(_slots, SlotsPerEntry, filterSlot);

    private protected override void RefreshCachedItems()
    {
        _items1 = _pool1.Items;
        _items2 = _pool2.Items;
        _items3 = _pool3.Items;
        _items4 = _pool4.Items;
    }

    /// <summary>Same as the enclosing filter, minus entities that have <c>Exc1</c>.</summary>
    public sealed class Exclude<Exc1> : EcsFilter<Inc1, Inc2, Inc3, Inc4>
        where Exc1 : struct
    {
        internal Exclude(EcsWorld world)
            : base(world, [world.GetPool<Exc1>()])
        {
        }
    }

    /// <summary>Same as the enclosing filter, minus entities that have any of <c>Exc1</c>, <c>Exc2</c>.</summary>
    public sealed class Exclude<Exc1, Exc2> : EcsFilter<Inc1, Inc2, Inc3, Inc4>
        where Exc1 : struct
        where Exc2 : struct
    {
        internal Exclude(EcsWorld world)
            : base(world, [world.GetPool<Exc1>(), world.GetPool<Exc2>()])
        {
        }
    }

    /// <summary>Same as the enclosing filter, minus entities that have any of <c>Exc1</c>, <c>Exc2</c>, <c>Exc3</c>.</summary>
    public sealed class Exclude<Exc1, Exc2, Exc3> : EcsFilter<Inc1, Inc2, Inc3, Inc4>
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
