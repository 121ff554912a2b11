/*
 * Moves each behaviour through three slot lists: an enabled one waits in the pending list until
 * RunStarts passes it to the frame lists its type needs, and OnDisabled takes it out of them all.
 * The slot numbers live on the behaviours themselves, a negative one meaning it is not in that
 * list. Each Run method reads the count before its loop, so entries appended by a callback wait
 * for the next pass, and compacts only after it.
 */
namespace Brakka.Platform.Scenes;

/// <summary>
/// The engine's per-frame call lists: behaviours waiting for Start, and started behaviours that
/// override Update or LateUpdate. Removal during iteration leaves a hole that is compacted afterwards,
/// so the frame never allocates.
/// </summary>
internal sealed class BehaviourRegistry
{
    // Shared by every engine in the process (tests run several at once), hence concurrent.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    private readonly SlotList _pendingStart = new(s => s.StartSlot, (s, i) => s.StartSlot = i);
    private readonly SlotList _update = new(s => s.UpdateSlot, (s, i) => s.UpdateSlot = i);
    private readonly SlotList _lateUpdate = new(s => s.LateUpdateSlot, (s, i) => s.LateUpdateSlot = i);

    public int UpdateCount => _update.Count;

    public void OnEnabled(Behaviour b)
    {
        if (!b.Started)
        {
            _pendingStart.Add(b);
            return;
        }
        AddToFrameLists(b);
    }

    public void OnDisabled(Behaviour b)
    {
        _pendingStart.Remove(b);
        _update.Remove(b);
        _lateUpdate.Remove(b);
    }

    /// <summary>Calls Start on every enabled behaviour that has not started; those enabled meanwhile wait a frame.</summary>
    public void RunStarts()
    {
        var count = _pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _pendingStart[i];
            if (b is null || !b.IsActiveAndEnabled)
                continue;
            // The order matters because Start may disable the behaviour: it is already in the
            // frame lists, so OnDisabled can take it out again. With Started set first, enabling
            // it again inside Start does not queue a second Start.
            _pendingStart.Remove(b);
            b.Started = true;
            AddToFrameLists(b);
            b.InvokeStart();
        }
        _pendingStart.Compact();
    }

    public void RunUpdates()
    {
        var count = _update.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _update[i];
            if (b is not null && b.IsActiveAndEnabled)
                b.InvokeUpdate();
        }
        _update.Compact();
    }

    public void RunLateUpdates()
    {
        var count = _lateUpdate.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _lateUpdate[i];
            if (b is not null && b.IsActiveAndEnabled)
                b.InvokeLateUpdate();
        }
        _lateUpdate.Compact();
    }

    private void AddToFrameLists(Behaviour b)
    {
        var (update, late) = OverridesOf(b.GetType());
        if (update) _update.Add(b);
        if (late) _lateUpdate.Add(b);
    }

    /// <summary>
    /// Reflection runs once per type in the usual case, then the cached answer serves. An override
    /// inherited from an intermediate base class counts too, since its declaring type is not
    /// Behaviour.
    /// </summary>
    private static (bool Update, bool LateUpdate) OverridesOf(Type type) => Overrides.GetOrAdd(type, static t =>
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        return (
            t.GetMethod("Update", flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour),
            t.GetMethod("LateUpdate", flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour));
    });

    /// <summary>An ordered list where each behaviour remembers its slot, for O(1) removal.</summary>
    private sealed class SlotList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        private Behaviour?[] _items = new Behaviour?[64];
        private int _holes;

        /// <summary>
        /// Slots in use, holes included, until Compact runs.
        /// </summary>
        public int Count { get; private set; }

        public Behaviour? this[int index] => _items[index];

        public void Add(Behaviour b)
        {
            if (getSlot(b) >= 0)
                return;
            if (Count == _items.Length)
                Array.Resize(ref _items, Count * 2);
            setSlot(b, Count);
            _items[Count++] = b;
        }

        public void Remove(Behaviour b)
        {
            var slot = getSlot(b);
            if (slot < 0)
                return;
            // Later entries keep their indexes, so a running loop skips nobody. Adding the
            // behaviour again takes a new slot at the end.
            _items[slot] = null;
            setSlot(b, -1);
            _holes++;
        }

        /// <summary>
        /// Slides entries down in order: A, hole, C, hole becomes A, C with C's slot going from 2
        /// to 1 and Count from 4 to 2.
        /// </summary>
        public void Compact()
        {
            if (_holes == 0)
                return;
            var write = 0;
            for (var read = 0; read < Count; read++)
            {
                var b = _items[read];
                if (b is null)
                    continue;
                setSlot(b, write);
                _items[write++] = b;
            }
            // Drops the stale references left in the tail.
            Array.Clear(_items, write, Count - write);
            Count = write;
            _holes = 0;
        }
    }
}
