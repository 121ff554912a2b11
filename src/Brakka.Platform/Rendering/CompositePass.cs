using System.Numerics;
using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Puts the off-screen scene on the screen, scaled to the viewport, either as it is or through a
/// fast approximate anti-aliasing pass (FXAA) that blends across the edges it finds in the picture's
/// brightness: smooth edges for a fraction of what multisampling costs a software renderer.
/// The picture is written opaque, whatever alpha see-through shapes left in the target.
/// </summary>
internal sealed class CompositePass : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string CopyFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, uv).rgb, 1.0);
        }
        """;

    // The compact FXAA: luma of the four diagonal neighbours gives the edge's direction, and up to four
    // samples along it are blended; a pixel without contrast keeps its own colour.
    private const string FxaaFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        const float reduceMin = 1.0 / 128.0;
        const float reduceMul = 1.0 / 8.0;
        const float spanMax = 8.0;
        void main()
        {
            vec3 rgbM = texture(texture0, uv).rgb;
            // The four diagonal neighbours are read texel by texel: unfiltered reads cost a software
            // renderer far less, and only pixels on an edge go on to the filtered samples below.
            ivec2 size = textureSize(texture0, 0);
            ivec2 centre = clamp(ivec2(uv * vec2(size)), ivec2(1), size - 2);
            float lumaNW = dot(texelFetch(texture0, centre + ivec2(-1, -1), 0).rgb, toLuma);
            float lumaNE = dot(texelFetch(texture0, centre + ivec2(1, -1), 0).rgb, toLuma);
            float lumaSW = dot(texelFetch(texture0, centre + ivec2(-1, 1), 0).rgb, toLuma);
            float lumaSE = dot(texelFetch(texture0, centre + ivec2(1, 1), 0).rgb, toLuma);
            float lumaM = dot(rgbM, toLuma);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            if (lumaMax - lumaMin < max(0.0312, lumaMax * 0.125))
            {
                finalColor = vec4(rgbM, 1.0);
                return;
            }
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float dirReduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 * reduceMul), reduceMin);
            float rcpDirMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + dirReduce);
            dir = clamp(dir * rcpDirMin, vec2(-spanMax), vec2(spanMax)) * texel;
            vec3 rgbA = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 rgbB = rgbA * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lumaB = dot(rgbB, toLuma);
            finalColor = vec4(lumaB < lumaMin || lumaB > lumaMax ? rgbA : rgbB, 1.0);
        }
        """;

    private readonly Shader _copy;
    private readonly Shader _fxaa;
    private readonly int _texel;

    private CompositePass(Shader copy, Shader fxaa)
    {
        _copy = copy;
        _fxaa = fxaa;
        _texel = Raylib.GetShaderLocation(fxaa, "texel");
    }

    /// <summary>The pass; null where the driver rejects its shaders (the scene is then drawn straight to the screen).</summary>
    public static CompositePass? TryCreate()
    {
        if (!LitShaderSource.SupportsInstancing(Rlgl.GetVersion()))
            return null;
        var copy = Raylib.LoadShaderFromMemory(Vertex, CopyFragment);
        var fxaa = Raylib.LoadShaderFromMemory(Vertex, FxaaFragment);
        if (IsUsable(copy) && IsUsable(fxaa))
            return new CompositePass(copy, fxaa);
        Unload(copy);
        Unload(fxaa);
        return null;
    }

    /// <summary>Draws the scene's texture over the viewport rectangle (pixels, origin top left).</summary>
    public void Draw(Texture2D scene, Rectangle viewport, bool fxaa)
    {
        var shader = fxaa ? _fxaa : _copy;
        if (fxaa)
            Raylib.SetShaderValue(shader, _texel, new Vector2(1f / scene.Width, 1f / scene.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom row first: flip while drawing.
        Raylib.DrawTexturePro(scene, new Rectangle(0, 0, scene.Width, -scene.Height), viewport, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Unload(_copy);
        Unload(_fxaa);
    }

    private static bool IsUsable(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    private static void Unload(Shader shader)
    {
        if (IsUsable(shader))
            Raylib.UnloadShader(shader);
    }
}
