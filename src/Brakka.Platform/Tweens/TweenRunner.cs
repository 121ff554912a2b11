/*
 * Holds the queued tweens in one list and moves them on from GameTime's deltas, so GameTime must
 * have advanced first for a tween to see the current frame. The To and Punch methods build a tween
 * and pass it to Add. Ended or killed tweens keep their place until RemoveEnded runs after the
 * pass, so callbacks may add or kill tweens without shifting the indices in use.
 */
using System.Numerics;
using Brakka.Platform.Timing;

namespace Brakka.Platform.Tweens;

/// <summary>Advances every live tween once per frame, on game or real time as each tween asks.</summary>
public sealed class TweenRunner
{
    private readonly GameTime _time;
    private readonly List<Tween> _tweens = [];

    internal TweenRunner(GameTime time) => _time = time;

    /// <summary>
    /// Includes tweens that have ended but are not yet removed.
    /// </summary>
    public int Count => _tweens.Count;

    public T Add<T>(T tween) where T : Tween
    {
        // A ScaleTween replayed from its own completion callback is still queued; it is active
        // again by now, so RemoveEnded keeps its existing entry.
        if (!tween.IsQueued)
        {
            tween.IsQueued = true;
            _tweens.Add(tween);
        }
        return tween;
    }

    public Tween To(object? target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(target, getter, setter, end, duration, Lerp));

    public Tween To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(target, getter, setter, end, duration, Vector2.Lerp));

    public Tween To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(target, getter, setter, end, duration, Vector3.Lerp));

    public Tween To(object? target, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Add(new ValueTween<Vector4>(target, getter, setter, end, duration, Vector4.Lerp));

    public Tween To(object? target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(target, getter, setter, end, duration, Quaternion.Slerp));

    public Tween Punch(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(target, getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>Kills every tween on the target; returns how many were live.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        // The count is read anew each time, so tweens added by a completion callback are visited
        // too.
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && ReferenceEquals(t.Target, target))
                return true;
        return false;
    }

    internal void AdvanceAll()
    {
        // Fixed before the loop: tweens added by callbacks during this pass first advance on the
        // next one.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            t.Advance(t.UsesRealTime ? _time.UnscaledDeltaTime : _time.DeltaTime);
        }
        RemoveEnded();
    }

    /// <summary>
    /// Compacts in place and keeps the order: with B ended, A B C becomes A C C, then the last
    /// entry is cut. Clearing IsQueued lets Add take the tween again.
    /// </summary>
    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive)
                _tweens[kept++] = t;
            else
                t.IsQueued = false;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>
    /// Left unclamped so that curves which overshoot carry the value past its ends.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
