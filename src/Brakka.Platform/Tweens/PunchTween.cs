using System.Numerics;

namespace Brakka.Platform.Tweens;

/// <summary>
/// Shakes a vector around its start value and settles back on it: an offset of <c>punch</c> that
/// oscillates <c>vibrato</c> times while decaying (a button or counter "pop").
/// </summary>
public sealed class PunchTween(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    : Tween(target, duration)
{
    private Vector3 _start;

    protected override void Begin(bool from) => _start = getter();

    protected override void Apply(float t)
    {
        if (t >= 1f)
        {
            setter(_start);
            return;
        }
        var decay = 1f - t;
        var wave = MathF.Sin(t * MathF.PI * Math.Max(1, vibrato));
        var spring = MathF.Pow(decay, 1f + Math.Clamp(elasticity, 0f, 1f));
        setter(_start + punch * wave * spring);
    }
}
