namespace Brakka.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (torque in N·m), spread over the next step; depends on mass.</summary>
    Force,

    /// <summary>An acceleration in m/s² (rad/s² for torque) over the next step; ignores mass.</summary>
    Acceleration,

    /// <summary>An instant impulse in N·s (N·m·s for torque); depends on mass (or inertia).</summary>
    Impulse,

    /// <summary>An instant change of velocity in m/s (rad/s for torque); ignores mass.</summary>
    VelocityChange,
}
