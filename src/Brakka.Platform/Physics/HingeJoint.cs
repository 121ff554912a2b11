using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Brakka.Platform.Physics;

/// <summary>
/// A hinge for elbows and knees: turns only about <see cref="Joint.Axis"/>, optionally between
/// <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees from the rest pose.
/// </summary>
public sealed class HingeJoint : Joint
{
    private HingeAngle? _hinge;

    public bool UseLimits { get; set; }

    /// <summary>Lowest angle from the rest pose, in degrees (right-hand rule about the axis).</summary>
    public float MinAngle { get; set; } = -90f;

    /// <summary>Highest angle from the rest pose, in degrees.</summary>
    public float MaxAngle { get; set; } = 90f;

    /// <summary>Current angle from the rest pose, in degrees (0 while unconnected).</summary>
    public float Angle => _hinge is { IsValid: true } hinge ? (float)hinge.Angle.Degree : 0f;

    private protected override void AddLimits(World world, RigidBody connected, RigidBody own, Vector3 worldAxis)
    {
        var limit = UseLimits ? AngularLimit.FromDegree(MinAngle, MaxAngle) : AngularLimit.Full;
        _hinge = AddConstraint<HingeAngle>(world, connected, own);
        _hinge.Initialize(worldAxis.ToJitter(), limit);
    }

    private protected override void OnDisconnected() => _hinge = null;
}
