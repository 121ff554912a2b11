namespace Brakka.Platform.Tweens;

/// <summary>
/// One animation of a value over time. Start values are captured when the tween first runs (after
/// its delay), so tweens can be chained on values that other tweens are still changing.
/// Settings return the tween so they can be chained: <c>t.SetEase(Ease.OutBack).OnComplete(...)</c>.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private bool _begun;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    public object? Target { get; }

    public float Duration { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public bool UsesRealTime { get; private set; }

    public bool IsFrom { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public float Elapsed { get; private set; }

    /// <summary>Whether a runner holds this tween; keeps a replayed tween from being added twice.</summary>
    internal bool IsQueued { get; set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    /// <summary>Run on real time, so it plays while game time is frozen.</summary>
    public Tween SetUpdate(bool realTime) { UsesRealTime = realTime; return this; }

    /// <summary>Animate from the given end value to the current value instead.</summary>
    public Tween From() { IsFrom = true; return this; }

    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            EnsureBegun();
            Apply(1f);
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>Advances by dt seconds; returns false once the tween has ended.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive)
            return false;
        if (!TargetAlive())
        {
            IsActive = false;
            return false;
        }
        Elapsed += dt;
        if (Elapsed < Delay)
            return true;
        EnsureBegun();
        var t = Duration <= 0f ? 1f : Math.Min(1f, (Elapsed - Delay) / Duration);
        Apply(t);
        if (t >= 1f)
        {
            Finish();
            return false;
        }
        return true;
    }

    /// <summary>Makes a finished or killed tween ready to run again from the start over a new duration.</summary>
    private protected void Rearm(float duration)
    {
        Duration = Math.Max(0f, duration);
        Elapsed = 0f;
        IsActive = true;
        IsComplete = false;
        _begun = false;
    }

    /// <summary>Capture the start value (and, for From, swap it with the end).</summary>
    protected abstract void Begin(bool from);

    /// <summary>Set the animated value at linear progress t (easing is the subclass's to apply).</summary>
    protected abstract void Apply(float t);

    protected float Eased(float t) => Easing.Evaluate(Ease, t);

    private void EnsureBegun()
    {
        if (_begun)
            return;
        _begun = true;
        Begin(IsFrom);
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        try { _onComplete?.Invoke(); }
        catch (Exception e) { Scenes.CallbackGuard.Report(e, Target, "tween completion"); }
    }

    private bool TargetAlive() => Target is not Scenes.IEngineObject engineObject || engineObject.IsAlive;
}
