using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>
/// The off-screen picture the 3D scene is drawn into, at the quality step's resolution: a plain
/// colour texture with a depth buffer, or, with multisampling, multisampled colour and depth buffers
/// that are resolved into that texture when the scene is done.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private readonly RenderTexture2D _resolved;
    private readonly uint _multisampled;
    private readonly uint _colorSamples;
    private RenderTexture2D _smoothed;

    private SceneTarget(RenderTexture2D resolved, uint multisampled, uint colorSamples, int samples)
    {
        _resolved = resolved;
        _multisampled = multisampled;
        _colorSamples = colorSamples;
        Samples = samples;
    }

    public int Width => _resolved.Texture.Width;

    public int Height => _resolved.Texture.Height;

    /// <summary>Samples per pixel actually in use (0 when multisampling was asked for but is unavailable).</summary>
    public int Samples { get; }

    /// <summary>The finished scene (after <see cref="End"/>), bilinear-filtered for scaling and the smoothing pass.</summary>
    public Texture2D Texture => _resolved.Texture;

    /// <summary>A target of the given size; null where the driver cannot render to a texture.</summary>
    public static SceneTarget? TryCreate(int width, int height, int samples)
    {
        var resolved = Raylib.LoadRenderTexture(width, height);
        if (resolved.Id == 0 || resolved.Texture.Id == 0)
            return null;
        Raylib.SetTextureFilter(resolved.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(resolved.Texture, TextureWrap.Clamp);
        var usable = samples > 1 && GlFunctions.IsAvailable ? Math.Min(samples, GlFunctions.MaxSampleCount()) : 0;
        if (TryMultisample(width, height, usable, out var fbo, out var color))
            return new SceneTarget(resolved, fbo, color, usable);
        return new SceneTarget(resolved, 0, 0, 0);
    }

    public void Begin()
    {
        Raylib.BeginTextureMode(_multisampled == 0 ? _resolved : Multisampled());
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Whether <see cref="Smoothed"/> has been made.</summary>
    public bool HasSmoothed => _smoothed.Id != 0;

    /// <summary>The scene after the smoothing pass at its own size (see <see cref="Smoothed"/>).</summary>
    public Texture2D SmoothedTexture => _smoothed.Texture;

    /// <summary>A second picture of the same size for the smoothed scene, made on first use; null if it cannot be made.</summary>
    public RenderTexture2D? Smoothed()
    {
        if (_smoothed.Id == 0)
        {
            _smoothed = Raylib.LoadRenderTexture(Width, Height);
            if (_smoothed.Id == 0)
                return null;
            Raylib.SetTextureFilter(_smoothed.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_smoothed.Texture, TextureWrap.Clamp);
        }
        return _smoothed;
    }

    /// <summary>Whether the scene is multisampled, so it must be resolved before it can be shown.</summary>
    public bool IsMultisampled => _multisampled != 0;

    public void End() => Raylib.EndTextureMode();

    /// <summary>Resolves the samples into <see cref="Texture"/>.</summary>
    public void Resolve()
    {
        if (_multisampled != 0)
            GlFunctions.BlitColor(_multisampled, _resolved.Id, 0, 0, Width, Height);
    }

    /// <summary>
    /// Resolves the samples straight into the window's picture at pixel (<paramref name="x"/>,
    /// <paramref name="y"/>) from the bottom left: one copy instead of a resolve and a drawn quad.
    /// The target must be the viewport's size.
    /// </summary>
    public void ResolveToScreen(int x, int y) => GlFunctions.BlitColor(_multisampled, 0, x, y, Width, Height);

    public void Dispose()
    {
        if (_multisampled != 0)
        {
            // Unloading a framebuffer also deletes its depth attachment.
            GlFunctions.DeleteRenderbuffer(_colorSamples);
            Rlgl.UnloadFramebuffer(_multisampled);
        }
        if (_smoothed.Id != 0)
            Raylib.UnloadRenderTexture(_smoothed);
        Raylib.UnloadRenderTexture(_resolved);
    }

    private static bool TryMultisample(int width, int height, int samples, out uint framebuffer, out uint color)
    {
        color = 0;
        framebuffer = samples > 1 ? Rlgl.LoadFramebuffer() : 0;
        if (framebuffer == 0)
            return false;
        Rlgl.EnableFramebuffer(framebuffer);
        color = GlFunctions.AttachMultisampledBuffer(samples, GlFunctions.Rgba8, GlFunctions.ColorAttachment0, width, height);
        var depth = GlFunctions.AttachMultisampledBuffer(samples, GlFunctions.DepthComponent24, GlFunctions.DepthAttachment, width, height);
        var complete = color != 0 && depth != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (complete)
            return true;
        GlFunctions.DeleteRenderbuffer(color);
        Rlgl.UnloadFramebuffer(framebuffer);
        framebuffer = color = 0;
        return false;
    }

    // BeginTextureMode needs only the framebuffer id and the size from a render texture.
    private RenderTexture2D Multisampled() => new()
    {
        Id = _multisampled,
        Texture = new Texture2D { Id = 0, Width = Width, Height = Height, Mipmaps = 1 },
        Depth = new Texture2D { Id = 0, Width = Width, Height = Height, Mipmaps = 1 },
    };
}
