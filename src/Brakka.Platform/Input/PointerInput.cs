using System.Numerics;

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
