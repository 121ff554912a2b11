using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Brakka.Platform.UI;

/// <summary>Draws an image's sprite (whole, bar-filled, or as a radial wedge) in the image's y-down rect space.</summary>
internal static class UiSpriteDrawing
{
    public static void Draw(Image image, Sprite sprite, UiRect filled, RColor color, RColor shadow)
    {
        if (!sprite.Texture.TryGetDevice(out var texture))
            return;
        var full = image.SpriteRect;
        var dest = Intersect(full, filled);
        if (dest.Width <= 0f || dest.Height <= 0f || full.Width <= 0f || full.Height <= 0f)
            return;
        var source = SourceFor(sprite, full, dest, texture.Width / (float)sprite.Texture.Width, texture.Height / (float)sprite.Texture.Height);
        if (shadow.A > 0)
            Raylib.DrawTexturePro(texture, source, ToRectangle(dest.Offset(image.ShadowOffset)), Vector2.Zero, 0f, shadow);
        Raylib.DrawTexturePro(texture, source, ToRectangle(dest), Vector2.Zero, 0f, color);
    }

    /// <summary>A textured triangle fan; <paramref name="fan"/> is already flipped to y down, centre first.</summary>
    public static void DrawFan(Sprite sprite, UiRect rect, ReadOnlySpan<Vector2> fan, RColor color)
    {
        if (!sprite.Texture.TryGetDevice(out var texture) || rect.Width <= 0f || rect.Height <= 0f)
            return;
        Rlgl.CheckRenderBatchLimit((fan.Length - 2) * 3);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < fan.Length - 1; i++)
        {
            Vertex(sprite, rect, fan[0]);
            Vertex(sprite, rect, fan[i]);
            Vertex(sprite, rect, fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Sprite sprite, UiRect rect, Vector2 point)
    {
        var texture = sprite.Texture;
        var region = sprite.Region;
        var u = (point.X - rect.X) / rect.Width;
        var v = (rect.YMax + point.Y) / rect.Height;
        var tu = (region.X + u * region.Width) / texture.Width;
        var tv = (region.Y + v * region.Height) / texture.Height;
        Rlgl.TexCoord2f(tu, texture.IsFlippedVertically ? 1f - tv : tv);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>
    /// The device texture's pixels behind <paramref name="dest"/>, a part of the sprite's full rect.
    /// Regions are in the texture's own pixels; the device copy may be finer (icons are drawn at
    /// twice their size), which <paramref name="scaleX"/> and <paramref name="scaleY"/> carry over.
    /// </summary>
    private static Rectangle SourceFor(Sprite sprite, UiRect full, UiRect dest, float scaleX, float scaleY)
    {
        var region = sprite.Region;
        var x = (region.X + (dest.X - full.X) / full.Width * region.Width) * scaleX;
        var y = (region.Y + (full.YMax - dest.YMax) / full.Height * region.Height) * scaleY;
        var w = dest.Width / full.Width * region.Width * scaleX;
        var h = dest.Height / full.Height * region.Height * scaleY;
        // Rendered textures are stored bottom row first: read them upside down.
        return sprite.Texture.IsFlippedVertically
            ? new Rectangle(x, sprite.Texture.Height * scaleY - y - h, w, -h)
            : new Rectangle(x, y, w, h);
    }

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return UiRect.FromMinMax(min, Vector2.Max(min, max));
    }

    private static Rectangle ToRectangle(UiRect r) => new(r.X, -r.YMax, r.Width, r.Height);
}
