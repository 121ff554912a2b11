using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.UI;

/// <summary>
/// What a pointer handler is told. One instance is reused for every event, so handlers must copy
/// what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press went down, in window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object the press landed on: a UI graphic's object or a 3D object hit by the ray.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The UI graphic the press landed on; null for presses on the 3D world.</summary>
    public Graphic? PressGraphic { get; internal set; }

    /// <summary>True when the press landed on a 3D object rather than on UI.</summary>
    public bool IsWorld { get; internal set; }

    /// <summary>For world presses, the point the ray hit.</summary>
    public Vector3 WorldPoint { get; internal set; }

    /// <summary>Time of the event (real seconds since start).</summary>
    public double Time { get; internal set; }
}
