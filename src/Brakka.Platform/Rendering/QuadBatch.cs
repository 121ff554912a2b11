using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Textured, coloured quads through Raylib's batched immediate mode (lines, sprites, particles).
/// Corners go bottom-left, bottom-right, top-right, top-left; the picture's top row maps to the top edge.
/// </summary>
internal static class QuadBatch
{
    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad with one colour along its bottom edge and another along its top edge.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor bottom, RlColor top, bool flipV = false)
    {
        Rlgl.CheckRenderBatchLimit(4);
        var (vBottom, vTop) = flipV ? (0f, 1f) : (1f, 0f);
        Vertex(a, bottom, 0f, vBottom);
        Vertex(b, bottom, 1f, vBottom);
        Vertex(c, top, 1f, vTop);
        Vertex(d, top, 0f, vTop);
    }

    /// <summary>A quad centred on <paramref name="centre"/> spanning ±<paramref name="halfRight"/> and ±<paramref name="halfUp"/>.</summary>
    public static void Centred(Vector3 centre, Vector3 halfRight, Vector3 halfUp, RlColor color, bool flipV = false) =>
        Quad(centre - halfRight - halfUp, centre + halfRight - halfUp, centre + halfRight + halfUp, centre - halfRight + halfUp, color, color, flipV);

    public static RlColor ToRaylib(Mathematics.Color color) => new(color.R8, color.G8, color.B8, color.A8);

    private static void Vertex(Vector3 position, RlColor color, float u, float v)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
