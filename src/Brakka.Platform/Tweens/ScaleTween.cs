using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Tweens;

/// <summary>
/// A scale tween made once and played again and again: pooled objects that grow and shrink often
/// (clouds) animate without a new tween and new closures each time. Killing the object's tweens
/// stops it like any other.
/// </summary>
public sealed class ScaleTween(Transform transform) : Tween(transform.SceneObject, 0f)
{
    private Vector3 _from;
    private Vector3 _to;

    /// <summary>Scales from the present scale to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public Tween Play(Vector3 end, float duration)
    {
        var engine = transform.SceneObject.Engine
            ?? throw new InvalidOperationException($"'{transform.SceneObject.Name}' is not in a scene; it cannot be tweened.");
        _to = end;
        Rearm(duration);
        return engine.Tweens.Add(this);
    }

    protected override void Begin(bool from)
    {
        var current = transform.LocalScale;
        if (from)
        {
            _from = _to;
            _to = current;
            transform.LocalScale = _from;
        }
        else
        {
            _from = current;
        }
    }

    protected override void Apply(float t) => transform.LocalScale = Vector3.Lerp(_from, _to, Eased(t));
}
