using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Physics;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    /// <summary>The hit point on the collider's surface, world space.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>The surface normal at the hit, facing back towards the caster (−direction when the cast starts inside).</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>How far along the cast the hit lies, in metres.</summary>
    public float Distance { get; } = distance;

    public Collider Collider { get; } = collider;

    /// <summary>The body the collider belongs to; null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
