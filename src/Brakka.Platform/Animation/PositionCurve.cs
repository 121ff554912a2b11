/*
 * Converts Vector3 keyframes to the Vector4 form the base curve works in, and converts back when
 * writing the target's local position.
 */
using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>Animates a transform's local position.</summary>
public sealed class PositionCurve(string path, params Keyframe<Vector3>[] keys)
    : AnimationCurve(path, Track(path, keys, ToVector))
{
    /// <summary>
    /// Static, so all position curves return the same key instance.
    /// </summary>
    private static readonly object Key = new();

    internal override object PropertyKey => Key;

    internal override Vector4 Read(SceneObject target) => ToVector(target.Transform.LocalPosition);

    internal override void Write(SceneObject target, Vector4 value) => target.Transform.LocalPosition = ToVector3(value);
}
