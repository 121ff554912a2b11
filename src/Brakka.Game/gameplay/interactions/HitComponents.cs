using System.Numerics;

namespace Modules.Brakka.Interactions;

/// <summary>The entity was hit by a ball this frame.</summary>
public struct BulletHit;

/// <summary>The hit carries fire.</summary>
public struct FireHit;

/// <summary>The hit carries ice.</summary>
public struct IceHit;

/// <summary>The hit carries electricity.</summary>
public struct ElectroHit;

/// <summary>On a separate hit entity: the hit applies to everything within the radius of the point.</summary>
public struct AreaOfEffect
{
    public Vector3 Position;
    public float Radius;
}
