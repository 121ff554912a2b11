/*
 * Owns a framebuffer whose one attachment is a square depth texture. TryCreate builds and checks
 * it, so an instance exists only for a complete target; drawing goes between Begin and the static
 * End, and Dispose frees it.
 */
using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>A depth-only render target the sun's view is drawn into.</summary>
internal sealed class ShadowMap : IDisposable
{
    private ShadowMap(uint framebuffer, uint depthTexture, int size)
    {
        Framebuffer = framebuffer;
        DepthTexture = depthTexture;
        Size = size;
    }

    public uint Framebuffer { get; }

    public uint DepthTexture { get; }

    public int Size { get; }

    /// <summary>Creates the target; null where the driver cannot render to a depth texture.</summary>
    public static ShadowMap? TryCreate(int size)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
            return null;
        Rlgl.EnableFramebuffer(framebuffer);
        // False asks for a texture rather than a renderbuffer, so the depth can be sampled later.
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = depth != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (complete)
            return new ShadowMap(framebuffer, depth, size);
        Rlgl.UnloadFramebuffer(framebuffer);
        return null;
    }

    public void Begin()
    {
        Raylib.BeginTextureMode(AsRenderTexture());
        // Clears the depth left from the previous pass, which would otherwise hide new casters.
        Rlgl.ClearScreenBuffers();
    }

    public static void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Unloading the framebuffer also deletes the depth texture attached to it, so DepthTexture is
    /// dead afterwards too.
    /// </summary>
    public void Dispose() => Rlgl.UnloadFramebuffer(Framebuffer);

    private RenderTexture2D AsRenderTexture() => new()
    {
        Id = Framebuffer,
        Texture = new Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 },
        Depth = new Texture2D { Id = DepthTexture, Width = Size, Height = Size, Mipmaps = 1 },
    };
}
