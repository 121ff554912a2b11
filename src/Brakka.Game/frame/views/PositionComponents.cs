using System.Numerics;
using Brakka.Platform.Scenes;

namespace Modules.Views;

/// <summary>Where an entity's view should be, and its rotation in degrees.</summary>
public struct Position
{
    public Vector3 Point;
    public Vector3 EulerRotation;
}

/// <summary>The view follows <see cref="Position"/> only when asked with <see cref="LazyPositionUpdate"/>.</summary>
public struct LazyPosition;

/// <summary>One-frame request to apply a lazy position.</summary>
public struct LazyPositionUpdate;

/// <summary>The view drives <see cref="Position"/> instead of the reverse.</summary>
public struct SyncBackTag;

/// <summary>The transform whose rotation follows <see cref="Position.EulerRotation"/>.</summary>
public struct URotationRoot
{
    public Transform? Transform;
}
