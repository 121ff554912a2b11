using System.Numerics;

namespace Brakka.App.Editor;

/// <summary>Where an object sits relative to its parent: position in metres, rotation in degrees, scale.</summary>
public readonly record struct EditorTransform(Vector3 Position, Vector3 Rotation, Vector3 Scale);
