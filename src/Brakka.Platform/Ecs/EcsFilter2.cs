using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brakka.Platform.Ecs;

/// <summary>Entities that have all of <c>Inc1</c>, <c>Inc2</c>. Use <c>Get1</c>..<c>Get2</c> with the index from <c>foreach</c>.</summary>
public class EcsFilter<Inc1, Inc2> : EcsFilter
    where Inc1 : struct
    where Inc2 : struct
{
    private const int SlotsPerEntry = 2;

    private readonly EcsComponentPool<Inc1> _pool1;
    private readonly EcsComponentPool<Inc2> _pool2;

    // Component slots of entry k live at [k * SlotsPerEntry ..], so one array serves every getter.
    private int[] _slots;
    private Inc1[] _items1;
    private Inc2[] _items2;

    internal EcsFilter(EcsWorld world)
        : this(world, [])
    {
    }

    private protected EcsFilter(EcsWorld world, EcsComponentPool[] excluded)
        : base(world, [world.GetPool<Inc1>(), world.GetPool<Inc2>()], excluded)
    {
        _pool1 = world.GetPool<Inc1>();
        _pool2 = world.GetPool<Inc2>();
        _slots = new int[Capacity * SlotsPerEntry];
        _items1 = _pool1.Items;
        _items2 = _pool2.Items;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Inc1 Get1(int idx) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_items1), _slots[idx * SlotsPerEntry]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Inc2 Get2(int idx) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_items2), _slots[idx * SlotsPerEntry + 1]);

    /// <summary>
    /// Calls <paramref name="action"/> for every entity in the filter, with refs to its components. Faster
    /// than <c>foreach</c> with <c>Get1</c>.. over many entities: the loop holds the filter's arrays in
    /// locals instead of reading them again after every write, and walks the leading entries whose
    /// components were made together straight through the item arrays. Same rules as <c>foreach</c>:
    /// entities joining or leaving the filter meanwhile are applied when the last iteration over it ends.
    /// </summary>
    public void ForEach<TAction>(ref TAction action)
        where TAction : struct, IEcsForEach<Inc1, Inc2>
    {
        var count = BeginIteration();
        try
        {
            var epoch = ItemsEpoch;
            ref var entities = ref MemoryMarshal.GetArrayDataReference(Entities);
            ref var slots = ref MemoryMarshal.GetArrayDataReference(_slots);
            ref var items1 = ref MemoryMarshal.GetArrayDataReference(_items1);
            ref var items2 = ref MemoryMarshal.GetArrayDataReference(_items2);
            nint i = 0;

            // The leading entries whose slots advance in step: walk the item arrays from the first entry's slots.
            var inStep = (nint)InStepCount;
            if (inStep > 0)
            {
                var first1 = (nint)(uint)slots;
                var first2 = (nint)(uint)Unsafe.Add(ref slots, 1);
                ref var run1 = ref Unsafe.Add(ref items1, first1);
                ref var run2 = ref Unsafe.Add(ref items2, first2);
                for (; i < inStep; i++)
                {
                    action.Invoke(in Unsafe.Add(ref entities, i), ref Unsafe.Add(ref run1, i), ref Unsafe.Add(ref run2, i));
                    if (ItemsEpoch != epoch)
                    {
                        // The action added components and a pool grew: carry on in its new array.
                        epoch = ItemsEpoch;
                        items1 = ref MemoryMarshal.GetArrayDataReference(_items1);
                        items2 = ref MemoryMarshal.GetArrayDataReference(_items2);
                        run1 = ref Unsafe.Add(ref items1, first1);
                        run2 = ref Unsafe.Add(ref items2, first2);
                    }
                }
            }

            for (; i < count; i++)
            {
                // An entry's two slots sit side by side: one eight-byte read fetches both.
                var pair = Unsafe.ReadUnaligned<ulong>(ref Unsafe.As<int, byte>(ref Unsafe.Add(ref slots, i * SlotsPerEntry)));
                var (slot1, slot2) = BitConverter.IsLittleEndian ? ((uint)pair, (uint)(pair >> 32)) : ((uint)(pair >> 32), (uint)pair);
                action.Invoke(in Unsafe.Add(ref entities, i), ref Unsafe.Add(ref items1, (nint)slot1), ref Unsafe.Add(ref items2, (nint)slot2));
                if (ItemsEpoch != epoch)
                {
                    epoch = ItemsEpoch;
                    items1 = ref MemoryMarshal.GetArrayDataReference(_items1);
                    items2 = ref MemoryMarshal.GetArrayDataReference(_items2);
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
    }

    /// <summary>Same as the enclosing filter, minus entities that have <c>Exc1</c>.</summary>
    public sealed class Exclude<Exc1> : EcsFilter<Inc1, Inc2>
        where Exc1 : struct
    {
        internal Exclude(EcsWorld world)
            : base(world, [world.GetPool<Exc1>()])
        {
        }
    }

    /// <summary>Same as the enclosing filter, minus entities that have any of <c>Exc1</c>, <c>Exc2</c>.</summary>
    public sealed class Exclude<Exc1, Exc2> : EcsFilter<Inc1, Inc2>
        where Exc1 : struct
        where Exc2 : struct
    {
        internal Exclude(EcsWorld world)
            : base(world, [world.GetPool<Exc1>(), world.GetPool<Exc2>()])
        {
        }
    }

    /// <summary>Same as the enclosing filter, minus entities that have any of <c>Exc1</c>, <c>Exc2</c>, <c>Exc3</c>.</summary>
    public sealed class Exclude<Exc1, Exc2, Exc3> : EcsFilter<Inc1, Inc2>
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
