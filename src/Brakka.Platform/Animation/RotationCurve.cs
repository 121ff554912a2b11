/*
 * Keeps rotation keys as Vector4 values, either Euler degrees or quaternions packed X, Y, Z, W.
 * The factory used fixes the format, and Evaluate turns both into a quaternion, so Read and Write
 * handle only quaternions.
 */
using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>
/// Animates a transform's local rotation, keyed either in Euler degrees (interpolated as angles, so a
/// key of 360 spins a full turn) or in quaternions (slerped the short way).
/// </summary>
public sealed class RotationCurve : AnimationCurve
{
    private static readonly object Key = new();
    private readonly bool _euler;

    private RotationCurve(string path, KeyTrack track, bool euler) : base(path, track) => _euler = euler;

    public static RotationCurve Euler(string path, params Keyframe<Vector3>[] degrees) =>
        new(path, Track(path, degrees, ToVector), euler: true);

    public static RotationCurve Quaternions(string path, params Keyframe<Quaternion>[] keys) =>
        new(path, Track(path, keys, ToVector, quaternion: true), euler: false);

    internal override object PropertyKey => Key;

    internal override bool IsRotation => true;

    private protected override Vector4 Evaluate(float time)
    {
        var v = base.Evaluate(time);
        // Degrees become a quaternion only after the base has interpolated them, so keys of 0 and
        // 360 pass through 180 rather than collapsing into equal rotations.
        return _euler ? ToVector(EulerAngles.ToQuaternion(ToVector3(v))) : Normalize(v);
    }

    internal override Vector4 Read(SceneObject target) => ToVector(target.Transform.LocalRotation);

    internal override void Write(SceneObject target, Vector4 value) =>
        target.Transform.LocalRotation = new Quaternion(value.X, value.Y, value.Z, value.W);

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Vector4 Normalize(Vector4 v)
    {
        var length = v.Length();
        // A near-zero vector has no usable direction to divide out, so it becomes the identity
        // rotation; (0, 0, 0, 2) becomes (0, 0, 0, 1).
        return length > 1e-8f ? v / length : new Vector4(0, 0, 0, 1);
    }
}
