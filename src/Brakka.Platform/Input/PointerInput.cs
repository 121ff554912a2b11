using System.Numerics;
using Brakka.Platform.UI;

namespace Brakka.Platform.Input;

/// <summary>
/// The primary pointer (the mouse's left button, or a scripted finger) as sampled once per frame.
/// Positions are in pixels with the origin at the bottom left of the screen.
/// </summary>
public sealed class PointerInput
{
    public Vector2 Position { get; private set; }

    /// <summary>The button went down during this frame.</summary>
    public bool Down { get; private set; }

    /// <summary>The button is held this frame (true on the frame it went down as well).</summary>
    public bool Held { get; private set; }

    /// <summary>The button was released during this frame.</summary>
    public bool Up { get; private set; }

    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Screen-normalised position: x over width, y over height.</summary>
    public Vector2 Normalized => new(Position.X / Math.Max(1, ScreenWidth), Position.Y / Math.Max(1, ScreenHeight));

    /// <summary>
    /// Position as fractions of the portrait column the game is laid out in (the whole window when it
    /// is no wider than 9:16). Drags are measured in it, so aiming feels the same in a wide window as in
    /// the portrait one instead of needing a drag three times as long.
    /// </summary>
    public Vector2 ColumnNormalized
    {
        get
        {
            var (offset, size) = Column;
            return new((Position.X - offset.X) / size.X, (Position.Y - offset.Y) / size.Y);
        }
    }

    /// <summary>The pixel position of a point given in fractions of the portrait column.</summary>
    public Vector2 FromColumn(Vector2 fraction)
    {
        var (offset, size) = Column;
        return offset + fraction * size;
    }

    private (Vector2 Offset, Vector2 Size) Column => PortraitColumn.Within(new Vector2(ScreenWidth, ScreenHeight));

    /// <summary>Hosts call this once per frame with the raw state.</summary>
    public void Sample(Vector2 position, bool held, int screenWidth, int screenHeight)
    {
        Down = held && !Held;
        Up = !held && Held;
        Held = held;
        Position = position;
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
    }
}
