using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>Animates any float through a setter: UI alpha, fill amounts, material parameters.</summary>
public sealed class FloatCurve : AnimationCurve
{
    private readonly FloatProperty _property;
    private readonly object _key;

    /// <summary>A curve for a shared property; curves on the same property and path blend together.</summary>
    public FloatCurve(string path, FloatProperty property, params Keyframe<float>[] keys)
        : base(path, Track(path, keys, static v => new Vector4(v, 0, 0, 0)))
    {
        _property = property ?? throw new ArgumentNullException(nameof(property));
        _key = property;
    }

    /// <summary>A curve for an ad-hoc setter; curves given the same delegate drive the same value.</summary>
    public FloatCurve(string path, Action<SceneObject, float> apply, params Keyframe<float>[] keys)
        : base(path, Track(path, keys, static v => new Vector4(v, 0, 0, 0)))
    {
        ArgumentNullException.ThrowIfNull(apply);
        _property = new FloatProperty(apply.Method.Name, apply);
        _key = apply;
    }

    public FloatProperty Property => _property;

    internal override object PropertyKey => _key;

    internal override Vector4 Read(SceneObject target) =>
        _property.Read is { } read ? new Vector4(read(target), 0, 0, 0) : FirstValue;

    internal override void Write(SceneObject target, Vector4 value) => _property.Apply(target, value.X);
}
