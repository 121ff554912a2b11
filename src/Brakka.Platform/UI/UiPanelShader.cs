using System.Numerics;
using Raylib_cs;

namespace Brakka.Platform.UI;

/// <summary>
/// Draws a panel's stacked rounded rects (outline, bottom edge, face, gloss) as one quad: each pixel
/// works out how far it lies inside each of them and blends them in order, with a one-pixel soft
/// edge. The same picture as drawing the rects one over the other, but every pixel is filled once,
/// no corner is cut into triangles on the processor, and the rounded edges are smooth.
/// </summary>
internal sealed class UiPanelShader : IDisposable
{
    /// <summary>The most rects one panel stacks.</summary>
    public const int MaxLayers = 4;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        // Each layer: centre and half size (rect space), corner radius, colour (alpha not premultiplied).
        uniform vec4 rects[4];
        uniform vec4 radii;
        uniform vec4 colors[4];
        uniform int count;
        // One window pixel in rect units: the width of the soft edge.
        uniform float pixel;
        out vec4 finalColor;
        float coverage(int i)
        {
            vec2 q = abs(fragTexCoord - rects[i].xy) - rects[i].zw + radii[i];
            float inside = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radii[i];
            return clamp(0.5 - inside / pixel, 0.0, 1.0);
        }
        void main()
        {
            vec4 sum = vec4(0.0);
            for (int i = 0; i < count; i++)
            {
                float a = colors[i].a * coverage(i);
                sum = vec4(colors[i].rgb * a, a) + sum * (1.0 - a);
            }
            if (sum.a <= 0.0)
                discard;
            finalColor = vec4(sum.rgb / sum.a, sum.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _rectsLocation;
    private readonly int _radiiLocation;
    private readonly int _colorsLocation;
    private readonly int _countLocation;
    private readonly int _pixelLocation;
    private readonly Vector4[] _rects = new Vector4[MaxLayers];
    private readonly Vector4[] _colors = new Vector4[MaxLayers];
    private readonly float[] _radii = new float[MaxLayers];
    private int _count;

    private UiPanelShader(Shader shader)
    {
        _shader = shader;
        _rectsLocation = Raylib.GetShaderLocation(shader, "rects");
        _radiiLocation = Raylib.GetShaderLocation(shader, "radii");
        _colorsLocation = Raylib.GetShaderLocation(shader, "colors");
        _countLocation = Raylib.GetShaderLocation(shader, "count");
        _pixelLocation = Raylib.GetShaderLocation(shader, "pixel");
    }

    /// <summary>The shader; null where the driver lacks GLSL 3.30 or rejects it (panels are then drawn rect by rect).</summary>
    public static UiPanelShader? TryCreate() =>
        UiShapeQuad.TryLoad(Fragment) is { } shader ? new UiPanelShader(shader) : null;

    /// <summary>Starts a panel; add its rects bottom first, then <see cref="Draw"/>.</summary>
    public void Begin() => _count = 0;

    /// <summary>One rounded rect of the panel (y-up rect space); its radius is clamped to half its shorter side.</summary>
    public void Add(UiRect rect, float radius, Raylib_cs.Color color)
    {
        if (_count == MaxLayers || rect.Width <= 0f || rect.Height <= 0f || color.A == 0)
            return;
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        _rects[_count] = new Vector4(rect.Center.X, rect.Center.Y, half.X, half.Y);
        _radii[_count] = Math.Clamp(radius, 0f, Math.Min(half.X, half.Y));
        _colors[_count] = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        _count++;
    }

    /// <summary>Draws the panel's rects over <paramref name="bounds"/>, under the current matrix; <paramref name="pixel"/> is one window pixel in rect units.</summary>
    public void Draw(UiRect bounds, float pixel)
    {
        if (_count == 0)
            return;
        Raylib.SetShaderValueV(_shader, _rectsLocation, _rects, ShaderUniformDataType.Vec4, _count);
        Raylib.SetShaderValue(_shader, _radiiLocation, _radii, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValueV(_shader, _colorsLocation, _colors, ShaderUniformDataType.Vec4, _count);
        Raylib.SetShaderValue(_shader, _countLocation, _count, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _pixelLocation, pixel, ShaderUniformDataType.Float);
        UiShapeQuad.Draw(_shader, bounds.Inset(-pixel), Vector2.Zero, Raylib_cs.Color.White);
    }

    public void Dispose() => UiShapeQuad.Unload(_shader);
}
