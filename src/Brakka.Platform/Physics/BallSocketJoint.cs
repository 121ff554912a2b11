using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Brakka.Platform.Physics;

/// <summary>
/// A ball-and-socket joint for shoulders, hips, neck and spine: free to swing within a cone around
/// <see cref="Joint.Axis"/> and to twist about it within ±<see cref="TwistLimit"/>.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>Limits of 180 degrees or more leave that motion free.</summary>
    public const float Unlimited = 180f;

    private TwistAngle? _twist;
    private ConeLimit? _cone;

    /// <summary>Largest swing of the axis away from its rest direction, in degrees.</summary>
    public float ConeLimit { get; set; } = Unlimited;

    /// <summary>Largest twist about the axis either way from the rest pose, in degrees.</summary>
    public float TwistLimit { get; set; } = Unlimited;

    /// <summary>Current twist from the rest pose, in degrees (0 while unconnected or unlimited).</summary>
    public float TwistAngle => _twist is { IsValid: true } twist ? (float)twist.Angle.Degree : 0f;

    /// <summary>Current swing from the rest direction, in degrees (0 while unconnected or unlimited).</summary>
    public float SwingAngle => _cone is { IsValid: true } cone ? (float)cone.Angle.Degree : 0f;

    private protected override void AddLimits(World world, RigidBody connected, RigidBody own, Vector3 worldAxis)
    {
        var axis = worldAxis.ToJitter();
        if (ConeLimit < Unlimited)
        {
            // Jitter2 wants a swing range strictly inside (0°, 180°).
            _cone = AddConstraint<Jitter2.Dynamics.Constraints.ConeLimit>(world, connected, own);
            _cone.Initialize(axis, AngularLimit.FromDegree(0f, ClampDegrees(ConeLimit, 0.5f, 179.5f)));
        }
        if (TwistLimit < Unlimited)
        {
            var twist = ClampDegrees(TwistLimit, 0f, 179.5f);
            _twist = AddConstraint<Jitter2.Dynamics.Constraints.TwistAngle>(world, connected, own);
            _twist.Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
        }
    }

    private protected override void OnDisconnected()
    {
        _twist = null;
        _cone = null;
    }
}
