using Brakka.Platform.Physics;

namespace Modules.Brakka.Rewards;

/// <summary>A key holder in the level: the ball hits <see cref="HitCollider"/>, and the holder drops its key.</summary>
public struct KeyHolder
{
    /// <summary>Spin rate factor, in degrees per second.</summary>
    public float Speed;
    public Rigidbody? Rb;
    public Collider? HitCollider;
    public Collider? KeyCollider;
}

/// <summary>The holder spins about its own up axis.</summary>
public struct RadialHolderMovement;
