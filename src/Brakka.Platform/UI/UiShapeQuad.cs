using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Brakka.Platform.UI;

/// <summary>
/// What the UI's shape shaders share: loading a fragment shader over Raylib's default vertex shader,
/// and drawing one quad under it whose texture coordinate carries the rect-space position, so each
/// pixel can work out where it lies in the shape.
/// </summary>
internal static class UiShapeQuad
{
    /// <summary>The shader; null where the driver lacks GLSL 3.30 or rejects it.</summary>
    public static Shader? TryLoad(string fragment)
    {
        if (!Rendering.LitShaderSource.SupportsInstancing(Rlgl.GetVersion()))
            return null;
        var shader = Raylib.LoadShaderFromMemory(null, fragment);
        return shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() ? shader : null;
    }

    /// <summary>
    /// Draws <paramref name="outer"/> (y-up rect space, under the current matrix) with
    /// <paramref name="shader"/>; each corner's texture coordinate is its position less <paramref name="origin"/>.
    /// </summary>
    public static void Draw(Shader shader, UiRect outer, Vector2 origin, RColor color)
    {
        Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, 255);
        Corner(outer.X, outer.YMax, origin);
        Corner(outer.X, outer.Y, origin);
        Corner(outer.XMax, outer.Y, origin);
        Corner(outer.XMax, outer.YMax, origin);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    public static void Unload(Shader shader)
    {
        if (shader.Id != 0 && Raylib.IsWindowReady())
            Raylib.UnloadShader(shader);
    }

    // Rect space is y up, drawing is y down.
    private static void Corner(float x, float y, Vector2 origin)
    {
        Rlgl.TexCoord2f(x - origin.X, y - origin.Y);
        Rlgl.Vertex2f(x, -y);
    }
}
