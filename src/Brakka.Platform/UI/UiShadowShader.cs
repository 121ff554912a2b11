using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Brakka.Platform.UI;

/// <summary>
/// Draws a panel's soft shadow as one quad whose pixels work out their distance to the rounded
/// rectangle and fade with it. It matches the look of a stack of ever larger, faint rounded rects
/// (each pixel as dark as the number of layers that would cover it makes it), but fills each pixel
/// once instead of once per layer: on a software renderer a big card's shadow cost as much as a
/// dozen full panels.
/// </summary>
internal sealed class UiShadowShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        // xy: half the core's size, z: its corner radius, w: how far the shadow fades out beyond it.
        uniform vec4 shape;
        // x: the number of layers the fade is made of, y: the opacity of one layer.
        uniform vec2 layers;
        out vec4 finalColor;
        void main()
        {
            vec2 q = abs(fragTexCoord) - shape.xy + shape.z;
            float outside = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - shape.z;
            float covering = clamp(layers.x * (1.0 - outside / shape.w) + 0.5, 0.0, layers.x);
            finalColor = vec4(fragColor.rgb, 1.0 - pow(1.0 - layers.y, covering));
        }
        """;

    private readonly Shader _shader;
    private readonly int _shape;
    private readonly int _layers;

    private UiShadowShader(Shader shader)
    {
        _shader = shader;
        _shape = Raylib.GetShaderLocation(shader, "shape");
        _layers = Raylib.GetShaderLocation(shader, "layers");
    }

    /// <summary>The shader; null where the driver lacks GLSL 3.30 or rejects it (shadows are then drawn as stacked layers).</summary>
    public static UiShadowShader? TryCreate() =>
        UiShapeQuad.TryLoad(Fragment) is { } shader ? new UiShadowShader(shader) : null;

    /// <summary>
    /// The shadow of a rounded rect <paramref name="core"/> (y-up rect space, drawn under the current
    /// matrix) that fades out over <paramref name="softness"/> in <paramref name="layerCount"/> steps of
    /// <paramref name="layerAlpha"/> each.
    /// </summary>
    public void Draw(UiRect core, float radius, float softness, int layerCount, float layerAlpha, RColor color)
    {
        if (core.Width <= 0f || core.Height <= 0f || softness <= 0f)
            return;
        var half = new Vector2(core.Width, core.Height) * 0.5f;
        radius = Math.Clamp(radius, 0f, Math.Min(half.X, half.Y));
        Raylib.SetShaderValue(_shader, _shape, new Vector4(half.X, half.Y, radius, softness), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _layers, new Vector2(layerCount, layerAlpha), ShaderUniformDataType.Vec2);
        UiShapeQuad.Draw(_shader, core.Inset(-softness), core.Center, color);
    }

    public void Dispose() => UiShapeQuad.Unload(_shader);
}
