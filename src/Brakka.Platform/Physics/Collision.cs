using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Physics;

/// <summary>
/// A contact as seen by one side of it. <see cref="Collider"/>, <see cref="Rigidbody"/> and
/// <see cref="SceneObject"/> describe the other side; <see cref="ThisCollider"/> is the receiver's own collider.
/// </summary>
public readonly struct Collision(Collider thisCollider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    /// <summary>The receiving object's collider that was touched.</summary>
    public Collider ThisCollider { get; } = thisCollider;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; } = other;

    /// <summary>The other collider's body; null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>A point of the contact, world space (zero in exit callbacks).</summary>
    public Vector3 Point { get; } = point;

    /// <summary>Unit normal pointing from the other collider towards this one: the way the contact pushes this side.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>
    /// Velocity of the other side relative to this one (other − this) just before the contact was
    /// resolved. Its length is the impact speed; it points along <see cref="Normal"/> when the two close in.
    /// </summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
