namespace Brakka.Platform.Tweens;

/// <summary>Tweens any value that can be interpolated, through a getter and a setter.</summary>
public sealed class ValueTween<T>(object? target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    : Tween(target, duration)
{
    private T _from = default!;
    private T _to = end;

    protected override void Begin(bool from)
    {
        var current = getter();
        if (from)
        {
            _from = _to;
            _to = current;
            setter(_from);
        }
        else
        {
            _from = current;
        }
    }

    protected override void Apply(float t) => setter(lerp(_from, _to, Eased(t)));
}
