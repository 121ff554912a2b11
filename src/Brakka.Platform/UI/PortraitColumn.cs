using System.Numerics;

namespace Brakka.Platform.UI;

/// <summary>
/// The part of the window a portrait UI lays out in: the full height, and at most
/// <c>height × aspect</c> wide, centred. A window that is narrower than the aspect is the column
/// itself; a wider one keeps the column in the middle and shows the scene on both sides.
/// </summary>
public static class PortraitColumn
{
    /// <summary>The game's design shape, width over height (9:16).</summary>
    public const float DesignAspect = 9f / 16f;

    /// <summary>The column's offset from the window's bottom left and its size, in whole pixels.</summary>
    public static (Vector2 Offset, Vector2 Size) Within(Vector2 window, float maxAspect = DesignAspect)
    {
        window = Vector2.Max(window, Vector2.One);
        var width = MathF.Min(window.X, MathF.Round(window.Y * maxAspect));
        var left = MathF.Floor((window.X - width) * 0.5f);
        return (new Vector2(left, 0f), new Vector2(width, window.Y));
    }
}
