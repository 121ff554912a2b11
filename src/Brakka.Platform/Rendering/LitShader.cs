/*
 * Compiles the lit shader for the current graphics version and feeds it light, fog and material
 * values. The constructor decides IsLit once, and the other methods do nothing when it is false,
 * so callers can use the same sequence either way. BeginView runs before a view's shapes and
 * clears the cached surface; SetSurface then runs before each shape and sends only changes.
 */
using System.Numerics;
using Brakka.Platform.Logging;
using Raylib_cs;
using Color = Brakka.Platform.Mathematics.Color;

namespace Brakka.Platform.Rendering;

/// <summary>
/// The lit shader on the GPU and its uniforms. If the driver rejects it, shapes fall back to Raylib's
/// flat default shader with one warning, so the game stays playable.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// These locations stay 0 if compilation fails. Zero can be a real uniform location, so the
    /// methods that use them must check IsLit first.
    /// </summary>
    private readonly int _towardSun;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPosition;
    private readonly int _glossiness;
    private readonly int _emission;
    private readonly int _rimStrength;
    private readonly int _fogColor;
    private readonly int _fogRange;
    /// <summary>
    /// NaN differs from any number, which forces the first surface to be sent.
    /// </summary>
    private float _lastGlossiness = float.NaN;
    private Color _lastEmission = new(float.NaN, 0, 0);

    public LitShader()
    {
        var (vertex, fragment) = LitShaderSource.For(Rlgl.GetVersion());
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib can return its default shader instead of an error, so a nonzero id alone does not
        // prove that the lit shader compiled.
        IsLit = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            Log.Warning("The lit shader did not compile on this graphics driver; shapes are drawn flat.");
            // Shader still holds what Raylib returned, but the lit uniforms are not looked up on
            // it.
            return;
        }
        _towardSun = Raylib.GetShaderLocation(Shader, "towardSun");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _glossiness = Raylib.GetShaderLocation(Shader, "glossiness");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _rimStrength = Raylib.GetShaderLocation(Shader, "rimStrength");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    public bool IsLit { get; }

    /// <summary>Per-view uniforms: the light, the eye and the fog.</summary>
    public void BeginView(SceneLighting lighting, Vector3 eye, Color fogColor)
    {
        if (!IsLit)
            return;
        Set(_towardSun, lighting.TowardSun);
        Set(_sunColor, Rgb(lighting.SunColor));
        Set(_skyAmbient, Rgb(lighting.SkyAmbient));
        Set(_groundAmbient, Rgb(lighting.GroundAmbient));
        Set(_viewPosition, eye);
        Set(_fogColor, Rgb(fogColor));
        // An end that is not beyond the start means no fog in the shader, so (0, 0) switches it
        // off.
        var fog = lighting.FogEnabled ? new Vector2(lighting.FogStart, lighting.FogEnd) : Vector2.Zero;
        Raylib.SetShaderValue(Shader, _fogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _rimStrength, lighting.RimStrength, ShaderUniformDataType.Float);
        // Makes the first shape of the new view send its surface even if it matches the last shape
        // of the previous view.
        _lastGlossiness = float.NaN;
        _lastEmission = new Color(float.NaN, 0, 0);
    }

    /// <summary>Per-material uniforms, sent only when they change from the previous shape's.</summary>
    public void SetSurface(float glossiness, Color emission)
    {
        if (!IsLit)
            return;
        if (glossiness != _lastGlossiness)
        {
            Raylib.SetShaderValue(Shader, _glossiness, Math.Clamp(glossiness, 0f, 1f), ShaderUniformDataType.Float);
            // Stores the unclamped input, so the next comparison is with what the caller passed
            // and not with what was sent.
            _lastGlossiness = glossiness;
        }
        if (emission != _lastEmission)
        {
            Set(_emission, Rgb(emission));
            _lastEmission = emission;
        }
    }

    public void Dispose()
    {
        // The default shader belongs to Raylib and is shared, so only a shader compiled here is
        // released.
        if (IsLit)
            Raylib.UnloadShader(Shader);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Alpha is dropped because the shader declares these colours as vec3.
    /// </summary>
    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
