/*
 * Holds one compiled shader and sends it the values it needs, skipping uniforms its variant lacks.
 * TryLoad is the way to create one, and the constructor looks up the locations. For each view,
 * BeginView comes first: it sends light, eye, fog and camera matrix, switches shadows off and
 * forgets the cached values. EnableShadows has to follow it if the view shows shadows, and
 * SetShape and SetSurface then run per shape or group, sending only what changed.
 */
using System.Numerics;
using Raylib_cs;
using Color = Brakka.Platform.Mathematics.Color;

namespace Brakka.Platform.Rendering;

/// <summary>One compiled variant of the lit shader and its uniform locations.</summary>
internal sealed class LitProgram : IDisposable
{
    /// <summary>
    /// A location is -1 when the compiled variant has no such uniform. The instanced variant, for
    /// example, takes glossiness and emission from its vertex data, and the plain one has no
    /// viewProjection.
    /// </summary>
    private readonly int _towardSun;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPosition;
    private readonly int _rimStrength;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _glossiness;
    private readonly int _emission;
    private readonly int _viewProjection;
    private readonly int _edgeStrength;
    private readonly int _shadowMap;
    private readonly int _lightViewProjection;
    private readonly int _shadowStrength;
    private readonly int _shadowMapSize;
    private readonly int _shadowNormalOffset;
    private readonly int _shadowBias;
    /// <summary>
    /// NaN equals no number, so the first SetShape or SetSurface after a reset is sent whatever its
    /// value.
    /// </summary>
    private float _lastEdges = float.NaN;
    private float _lastGlossiness = float.NaN;
    private Color _lastEmission = new(float.NaN, 0, 0);

    private LitProgram(Shader shader)
    {
        Shader = shader;
        _towardSun = Raylib.GetShaderLocation(shader, "towardSun");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _rimStrength = Raylib.GetShaderLocation(shader, "rimStrength");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _glossiness = Raylib.GetShaderLocation(shader, "glossiness");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        _edgeStrength = Raylib.GetShaderLocation(shader, "edgeStrength");
        _shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        _lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        _shadowStrength = Raylib.GetShaderLocation(shader, "shadowStrength");
        _shadowMapSize = Raylib.GetShaderLocation(shader, "shadowMapSize");
        _shadowNormalOffset = Raylib.GetShaderLocation(shader, "shadowNormalOffset");
        _shadowBias = Raylib.GetShaderLocation(shader, "shadowBias");
    }

    /// <summary>The texture unit the shadow map is bound to while shapes are drawn.</summary>
    public const int ShadowMapSlot = 5;

    /// <summary>Whether this variant can show shadows.</summary>
    public bool ReceivesShadows => _shadowMap >= 0;

    /// <summary>How much the borders of box faces are darkened.</summary>
    public const float BoxEdgeStrength = 0.28f;

    public Shader Shader { get; }

    /// <summary>Compiles a variant; null when the driver rejects it (Raylib then hands back its default shader).</summary>
    public static LitProgram? TryLoad((string Vertex, string Fragment) source)
    {
        var shader = Raylib.LoadShaderFromMemory(source.Vertex, source.Fragment);
        // The caller must handle null; an instance exists only for a shader that compiled, and it
        // owns that shader until Dispose.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        return new LitProgram(shader);
    }

    /// <summary>Per-view uniforms: the light, the eye and the fog.</summary>
    public void BeginView(SceneLighting lighting, in ViewSetup view)
    {
        Set(_towardSun, lighting.TowardSun);
        Set(_sunColor, Rgb(lighting.SunColor));
        Set(_skyAmbient, Rgb(lighting.SkyAmbient));
        Set(_groundAmbient, Rgb(lighting.GroundAmbient));
        Set(_viewPosition, view.Eye);
        Set(_fogColor, Rgb(view.FogColor));
        // The fragment shader applies fog only when the end lies beyond the start, so a range of
        // (0, 0) turns it off.
        var fog = lighting.FogEnabled ? new Vector2(lighting.FogStart, lighting.FogEnd) : Vector2.Zero;
        Raylib.SetShaderValue(Shader, _fogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _rimStrength, lighting.RimStrength, ShaderUniformDataType.Float);
        SetViewProjection(view);
        // Shadow strength would otherwise carry over from the previous view, so each view starts
        // without shadows.
        DisableShadows();
        // Clearing the cached values makes the first shape of the view send its surface and edge
        // strength again.
        _lastGlossiness = float.NaN;
        _lastEmission = new Color(float.NaN, 0, 0);
        _lastEdges = float.NaN;
    }

    public void SetViewProjection(in ViewSetup view)
    {
        if (_viewProjection < 0)
            return;
        // SetUniformMatrix writes to the shader that is currently active, so this one must be
        // enabled first.
        Rlgl.EnableShader(Shader.Id);
        // System.Numerics multiplies row vectors, hence view before projection. The transpose
        // turns the product into the form the shader uses, with the matrix on the left of the
        // position.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(view.View * view.Projection));
    }

    /// <summary>Points the shader at a shadow map drawn from <paramref name="light"/>.</summary>
    public void EnableShadows(in ViewSetup light, int mapSize, float strength)
    {
        if (!ReceivesShadows)
            return;
        var texel = ShadowFrustum.TexelSize(light);
        // For an orthographic projection with depths from -1 to 1, M33 is -2 / (far - near), so
        // this recovers the distance between the planes. An M33 of -0.05 gives 40, and the bias
        // below becomes 0.02 / 40 = 0.0005.
        var depthRange = 2f / MathF.Abs(light.Projection.M33);
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_lightViewProjection, Matrix4x4.Transpose(light.View * light.Projection));
        // A sampler takes the number of a texture unit, not a texture id; the map itself has to be
        // bound to that unit separately.
        Raylib.SetShaderValue(Shader, _shadowMap, ShadowMapSlot, ShaderUniformDataType.Sampler2D);
        // The shader subtracts a multiple of this from 1, so a strength above 1 could make the
        // sunlight negative.
        Raylib.SetShaderValue(Shader, _shadowStrength, Math.Clamp(strength, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowMapSize, (float)mapSize, ShaderUniformDataType.Float);
        // The shader moves the looked-up point this far along the normal, so the offset grows with
        // the size of a shadow texel.
        Raylib.SetShaderValue(Shader, _shadowNormalOffset, texel * 1.5f, ShaderUniformDataType.Float);
        // About two centimetres, in the light's depth units.
        Raylib.SetShaderValue(Shader, _shadowBias, 0.02f / depthRange, ShaderUniformDataType.Float);
    }

    public void DisableShadows()
    {
        // Zero strength makes the shader return full sunlight before it reads the map, so the map
        // and matrix can keep their old values.
        if (ReceivesShadows)
            Raylib.SetShaderValue(Shader, _shadowStrength, 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Face borders are outlined on boxes only (other shapes have texture seams, not edges).</summary>
    public void SetShape(PrimitiveType primitive)
    {
        var edges = primitive == PrimitiveType.Cube ? BoxEdgeStrength : 0f;
        // Exact comparison works because only two values occur, 0 and BoxEdgeStrength, besides the
        // initial NaN.
        if (edges == _lastEdges || _edgeStrength < 0)
            return;
        Raylib.SetShaderValue(Shader, _edgeStrength, edges, ShaderUniformDataType.Float);
        _lastEdges = edges;
    }

    /// <summary>Per-material uniforms of the plain variant, sent only when they change.</summary>
    public void SetSurface(float glossiness, Color emission)
    {
        if (glossiness != _lastGlossiness && _glossiness >= 0)
        {
            Raylib.SetShaderValue(Shader, _glossiness, Math.Clamp(glossiness, 0f, 1f), ShaderUniformDataType.Float);
            // The value is remembered as passed, before clamping, so a repeated 1.5 is recognised
            // and not sent again as 1.
            _lastGlossiness = glossiness;
        }
        if (emission != _lastEmission && _emission >= 0)
        {
            Set(_emission, Rgb(emission));
            _lastEmission = emission;
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value)
    {
        // Lets one BeginView serve variants that lack some of these uniforms.
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
