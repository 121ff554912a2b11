using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Interactions;

/// <summary>A target the player must knock out.</summary>
public struct TargetDummy
{
    public Transform? KillFXPoint;
}

/// <summary>A destructible block.</summary>
public struct Block
{
    public MeshRenderer? MeshRenderer;
}

/// <summary>A trigger volume whose bodies stay frozen until the zone is hit.</summary>
public struct HitZone
{
    public Rigidbody[] Targets;
}

/// <summary>Where the object stood when spawned, and its scale, for the displacement rule.</summary>
public struct InitialPoint
{
    public Vector3 Point;
    public Vector3 Scale;
}

/// <summary>The object is removed when it falls below the level.</summary>
public struct TrackFallOff;
