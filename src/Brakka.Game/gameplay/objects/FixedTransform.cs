using System.Numerics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// Pins parts of its object's placement after everything else has moved it this frame: a sign that
/// stays upright on a swaying post, a marker that keeps its size on a growing parent.
/// </summary>
public sealed class FixedTransform : Behaviour
{
    public bool fixGlobalPosition;
    public Vector3 globalPosition;
    public bool fixLocalPosition;
    public Vector3 localPosition;
    public bool fixGlobalRotation;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 globalRotation;
    public bool fixLocalRotation;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 localRotation;
    public bool fixScale;
    public Vector3 scale = Vector3.One;

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var transform = Transform;
        if (fixGlobalPosition)
            transform.Position = globalPosition;
        if (fixLocalPosition)
            transform.LocalPosition = localPosition;
        if (fixGlobalRotation)
            transform.EulerAnglesWorld = globalRotation;
        if (fixLocalRotation)
            transform.LocalEulerAngles = localRotation;
        if (fixScale)
            transform.LocalScale = scale;
    }
}
