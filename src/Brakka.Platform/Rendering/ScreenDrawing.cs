using System.Numerics;
using Raylib_cs;
using Color = Brakka.Platform.Mathematics.Color;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Helpers for drawing in screen space during <see cref="IUiDrawer.DrawUi"/>: pixel coordinates with
/// the origin at the top left. Takes care of first-use upload and of rendered textures being stored
/// upside down.
/// </summary>
internal static class ScreenDrawing
{
    /// <summary>Draws the whole texture into the rectangle, tinted; returns false if it has no picture yet.</summary>
    public static bool DrawTexture(Texture texture, float x, float y, float width, float height, Color tint, float rotationDegrees = 0f)
    {
        if (!texture.TryGetDevice(out var device))
            return false;
        var sourceHeight = texture.IsFlippedVertically ? -device.Height : device.Height;
        var source = new Rectangle(0, 0, device.Width, sourceHeight);
        var destination = new Rectangle(x, y, width, height);
        Raylib.DrawTexturePro(device, source, destination, Vector2.Zero, rotationDegrees, QuadBatch.ToRaylib(tint));
        return true;
    }
}
