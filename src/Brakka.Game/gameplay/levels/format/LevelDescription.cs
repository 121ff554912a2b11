using System.Numerics;

namespace Modules.Brakka.Levels;

/// <summary>A checked, immutable level: read on the loading thread, built into scene objects on the main thread.</summary>
public sealed record LevelDescription(string Name, int ColorPresetId, IReadOnlyList<LevelObjectDescription> Objects);

/// <summary>
/// One object of a level, placed relative to its parent: a template instance (its <see cref="Scale"/>
/// multiplies the template's own) or, without a template, an empty group for its children.
/// </summary>
public sealed record LevelObjectDescription(
    string? Template,
    string Name,
    Vector3 Position,
    Vector3 Rotation,
    Vector3 Scale,
    IReadOnlyList<LevelObjectDescription> Children,
    LevelPathDescription? Path = null,
    LevelMotionDescription? Motion = null,
    LevelZoneDescription? Zone = null);

/// <summary>
/// A loop of points for a walker or a path mover, relative to the object's position in its parent's
/// axes. <see cref="Start"/> is the point a path mover starts on; walkers start on the first.
/// </summary>
public sealed record LevelPathDescription(IReadOnlyList<Vector3> Points, float Speed, float TurnSpeed, int Start);

/// <summary>A constant velocity, along the object's own axes or the world's.</summary>
public sealed record LevelMotionDescription(Vector3 Speed, bool WorldAxes);

/// <summary>A hit zone's settings: the name of the zone it wakes along with itself, if any.</summary>
public sealed record LevelZoneDescription(string? Dependent);
