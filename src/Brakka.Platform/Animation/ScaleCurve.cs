/*
 * Carries Vector3 scale keyframes through the base curve as Vector4 values, and converts back when
 * writing the target's local scale.
 */
using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>Animates a transform's local scale.</summary>
public sealed class ScaleCurve(string path, params Keyframe<Vector3>[] keys)
    : AnimationCurve(path, Track(path, keys, ToVector))
{
    /// <summary>
    /// Static, so all scale curves return the same key instance.
    /// </summary>
    private static readonly object Key = new();

    internal override object PropertyKey => Key;

    internal override Vector4 Read(SceneObject target) => ToVector(target.Transform.LocalScale);

    internal override void Write(SceneObject target, Vector4 value) => target.Transform.LocalScale = ToVector3(value);
}
