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
    IReadOnlyList<LevelObjectDescription> Children);
