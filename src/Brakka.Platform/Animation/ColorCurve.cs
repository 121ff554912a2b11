/*
 * Turns colour keys into four-component values for sampling and sampled values back into colours
 * for the property's setter. PoseBindings calls Read once at binding to get the rest value and
 * Write to show each pose.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>Animates a colour through a setter, blending the four channels independently.</summary>
public sealed class ColorCurve : AnimationCurve
{
    private readonly ColorProperty _property;
    private readonly object _key;

    public ColorCurve(string path, ColorProperty property, params Keyframe<Color>[] keys)
        : base(path, Track(path, keys, static c => c.ToVector4()))
    {
        _property = property ?? throw new ArgumentNullException(nameof(property));
        _key = property;
    }

    public ColorCurve(string path, Action<SceneObject, Color> apply, params Keyframe<Color>[] keys)
        : base(path, Track(path, keys, static c => c.ToVector4()))
    {
        ArgumentNullException.ThrowIfNull(apply);
        _property = new ColorProperty(apply.Method.Name, apply);
        // Keyed by the delegate, not the new wrapper, so curves given an equal delegate on one
        // path share a slot.
        _key = apply;
    }

    public ColorProperty Property => _property;

    internal override object PropertyKey => _key;

    /// <summary>
    /// Without a reader, FirstValue becomes the rest value that PoseBindings restores.
    /// </summary>
    internal override Vector4 Read(SceneObject target) =>
        _property.Read is { } read ? read(target).ToVector4() : FirstValue;

    internal override void Write(SceneObject target, Vector4 value) => _property.Apply(target, Color.FromVector4(value));
}
