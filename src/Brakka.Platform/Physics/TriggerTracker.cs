using System.Runtime.InteropServices;

namespace Brakka.Platform.Physics;

/// <summary>
/// Remembers which collider pairs overlap with a trigger among them, step by step, to tell entries and
/// exits from staying inside. Jitter2 offers every pair whose boxes touch to the broad-phase filter each
/// step, so a pair not offered in a step has stopped overlapping — unless neither side is awake: Jitter2
/// eventually drops pairs of resting bodies, and those stay inside until one of them moves.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<PairKey, Overlap> _overlaps = [];
    private int _step;

    public int Count => _overlaps.Count;

    public void BeginStep() => _step++;

    /// <summary>Called from inside the Jitter2 step for a pair found overlapping.</summary>
    public void Touch(Collider a, ulong idA, Collider b, ulong idB, List<ContactEvent> events)
    {
        var key = idA < idB ? new PairKey(idA, idB) : new PairKey(idB, idA);
        ref var overlap = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlaps, key, out var known);
        if (!known)
        {
            overlap = new Overlap(a, idA, b, idB);
            events.Add(ContactEvent.Trigger(ContactKind.TriggerEnter, a, b));
            events.Add(ContactEvent.Trigger(ContactKind.TriggerEnter, b, a));
        }
        overlap.LastSeenStep = _step;
    }

    /// <summary>Reports exits for pairs not seen in this step; pairs whose collider left the world go silently.</summary>
    public void EndStep(List<ContactEvent> events)
    {
        foreach (var (key, overlap) in _overlaps)
        {
            if (overlap.LastSeenStep == _step)
                continue;
            if (overlap.StillSimulated && !overlap.EitherAwake)
            {
                CollectionsMarshal.GetValueRefOrNullRef(_overlaps, key).LastSeenStep = _step;
                continue;
            }
            _overlaps.Remove(key);
            if (!overlap.StillSimulated)
                continue;
            events.Add(ContactEvent.Trigger(ContactKind.TriggerExit, overlap.A, overlap.B));
            events.Add(ContactEvent.Trigger(ContactKind.TriggerExit, overlap.B, overlap.A));
        }
    }

    private readonly record struct PairKey(ulong Low, ulong High);

    private struct Overlap(Collider a, ulong idA, Collider b, ulong idB)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public int LastSeenStep;
        private readonly ulong _idA = idA;
        private readonly ulong _idB = idB;

        /// <summary>False once either collider was removed or rebuilt (its shape is not the one that overlapped).</summary>
        public readonly bool StillSimulated => A.Proxy?.ShapeId == _idA && B.Proxy?.ShapeId == _idB;

        public readonly bool EitherAwake => A.Body!.Jitter.IsActive || B.Body!.Jitter.IsActive;
    }
}
