using System.Numerics;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>
/// The animated values of one object tree: one slot per distinct (path, property) across a set of
/// clips, holding the rest value, this frame's blended pose and the running sums of a layer.
/// Layers blend over each other in order; a slot that stops being animated returns to its rest value.
/// All storage is made once at binding, so sampling and applying allocate nothing.
/// </summary>
internal sealed class PoseBindings
{
    private struct Slot
    {
        public AnimationCurve Writer;
        public SceneObject Target;
        public bool IsRotation;
        public Vector4 Rest;
        public Vector4 Pose;
        public Vector4 Sum;
        public float Weight;
        public bool AnimatedNow;
        public bool AnimatedBefore;
    }

    private readonly Slot[] _slots;
    private readonly AnimationClip[] _clips;
    private readonly AnimationCurve[][] _curves;
    private readonly int[][] _curveSlots;
    // Per clip: no two of its curves drive the same slot, so a lone clip can be laid straight over the pose.
    private readonly bool[] _slotsDistinct;

    private PoseBindings(Slot[] slots, AnimationClip[] clips, AnimationCurve[][] curves, int[][] curveSlots)
    {
        _slots = slots;
        _clips = clips;
        _curves = curves;
        _curveSlots = curveSlots;
        _slotsDistinct = new bool[curveSlots.Length];
        for (var c = 0; c < curveSlots.Length; c++)
        {
            var bound = curveSlots[c].Where(slot => slot >= 0).ToArray();
            _slotsDistinct[c] = bound.Distinct().Count() == bound.Length;
        }
    }

    public int SlotCount => _slots.Length;

    /// <summary>Resolves every curve's path below <paramref name="root"/> and records the present values as the rest pose.</summary>
    public static PoseBindings Bind(SceneObject root, IReadOnlyList<AnimationClip> clips, string owner)
    {
        var slots = new List<Slot>();
        var slotByProperty = new Dictionary<(string Path, object Property), int>();
        var missingPaths = new HashSet<string>();
        var clipArray = new AnimationClip[clips.Count];
        var curves = new AnimationCurve[clips.Count][];
        var curveSlots = new int[clips.Count][];
        for (var c = 0; c < clips.Count; c++)
        {
            clipArray[c] = clips[c];
            curves[c] = [.. clips[c].Curves];
            curveSlots[c] = new int[curves[c].Length];
            for (var k = 0; k < curves[c].Length; k++)
                curveSlots[c][k] = SlotFor(curves[c][k], clips[c], root, owner, slots, slotByProperty, missingPaths);
        }
        return new PoseBindings([.. slots], clipArray, curves, curveSlots);
    }

    /// <summary>Starts a frame: every slot begins at its rest value.</summary>
    public void BeginFrame()
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i].Pose = _slots[i].Rest;
            _slots[i].AnimatedNow = false;
        }
    }

    public void BeginLayer()
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i].Sum = Vector4.Zero;
            _slots[i].Weight = 0f;
        }
    }

    /// <summary>Adds clip number <paramref name="clipIndex"/> sampled at <paramref name="time"/> (state time) with a weight.</summary>
    public void Accumulate(int clipIndex, float time, float weight)
    {
        if (clipIndex < 0 || weight <= 0f)
            return;
        var local = _clips[clipIndex].LocalTime(time);
        var curves = _curves[clipIndex];
        var map = _curveSlots[clipIndex];
        for (var i = 0; i < map.Length; i++)
        {
            if (map[i] < 0)
                continue;
            ref var slot = ref _slots[map[i]];
            var value = curves[i].Sample(local);
            if (slot.IsRotation && Vector4.Dot(value, slot.Pose) < 0f)
                value = -value;
            slot.Sum += value * weight;
            slot.Weight += weight;
        }
    }

    /// <summary>
    /// Lays one clip, the layer's only one at full state weight, over the pose with the layer's weight: what
    /// <see cref="BeginLayer"/>, <see cref="Accumulate"/> with weight 1 and <see cref="EndLayer"/> give, the same
    /// values, without the passes over every slot. Returns false (and does nothing) where it cannot.
    /// </summary>
    public bool TryLayOver(int clipIndex, float time, float layerWeight)
    {
        if (clipIndex < 0 || layerWeight <= 0f || !_slotsDistinct[clipIndex])
            return false;
        var local = _clips[clipIndex].LocalTime(time);
        var curves = _curves[clipIndex];
        var map = _curveSlots[clipIndex];
        for (var i = 0; i < map.Length; i++)
        {
            if (map[i] < 0)
                continue;
            ref var slot = ref _slots[map[i]];
            var value = curves[i].Sample(local);
            if (slot.IsRotation && Vector4.Dot(value, slot.Pose) < 0f)
                value = -value;
            slot.Pose = slot.IsRotation ? Nlerp(slot.Pose, value, layerWeight) : Vector4.Lerp(slot.Pose, value, layerWeight);
            slot.AnimatedNow = true;
        }
        return true;
    }

    /// <summary>
    /// Lays the layer's sums over the pose. Weight the layer's states did not cover (a crossfade into a
    /// state that leaves a property alone) is filled with the pose underneath.
    /// </summary>
    public void EndLayer(float layerWeight)
    {
        if (layerWeight <= 0f)
            return;
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var slot = ref _slots[i];
            if (slot.Weight <= 0f)
                continue;
            var layer = slot.Weight >= 1f ? slot.Sum / slot.Weight : slot.Sum + slot.Pose * (1f - slot.Weight);
            slot.Pose = slot.IsRotation ? Nlerp(slot.Pose, layer, layerWeight) : Vector4.Lerp(slot.Pose, layer, layerWeight);
            slot.AnimatedNow = true;
        }
    }

    /// <summary>Writes the pose. Slots animated last frame but not this one get their rest value back first.</summary>
    public void Apply()
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var slot = ref _slots[i];
            if (slot.AnimatedBefore && !slot.AnimatedNow)
                Write(ref slot, slot.Rest);
        }
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var slot = ref _slots[i];
            if (slot.AnimatedNow)
                Write(ref slot, slot.Pose);
            slot.AnimatedBefore = slot.AnimatedNow;
        }
    }

    /// <summary>Puts every property the animation has touched back to its rest value.</summary>
    public void RestoreRest()
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var slot = ref _slots[i];
            if (slot.AnimatedBefore)
                Write(ref slot, slot.Rest);
            slot.AnimatedBefore = false;
        }
    }

    private static void Write(ref Slot slot, Vector4 value)
    {
        if (!slot.Target.IsDestroyed)
            slot.Writer.Write(slot.Target, value);
    }

    private static Vector4 Nlerp(Vector4 from, Vector4 to, float t)
    {
        if (Vector4.Dot(from, to) < 0f)
            to = -to;
        var q = Vector4.Lerp(from, to, t);
        var length = q.Length();
        return length > 1e-8f ? q / length : from;
    }

    private static int SlotFor(
        AnimationCurve curve, AnimationClip clip, SceneObject root, string owner,
        List<Slot> slots, Dictionary<(string, object), int> slotByProperty, HashSet<string> missingPaths)
    {
        var key = (curve.Path, curve.PropertyKey);
        if (slotByProperty.TryGetValue(key, out var existing))
            return existing;
        var target = curve.Path.Length == 0 ? root.Transform : root.Transform.Find(curve.Path);
        if (target is null)
        {
            if (missingPaths.Add(curve.Path))
                Log.Warning($"{owner} on '{root.Name}': clip '{clip.Name}' animates '{curve.Path}', which does not exist.");
            return -1;
        }
        var rest = curve.Read(target.SceneObject);
        slots.Add(new Slot { Writer = curve, Target = target.SceneObject, IsRotation = curve.IsRotation, Rest = rest, Pose = rest });
        slotByProperty.Add(key, slots.Count - 1);
        return slots.Count - 1;
    }
}
