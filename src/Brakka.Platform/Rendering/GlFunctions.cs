/*
 * Reaches OpenGL entry points through raw function pointers, for shadow maps compared in hardware
 * and for multisampled off-screen targets. The first read of IsAvailable runs Load, which finds
 * the native library and copies the pointers into static fields; later reads only test those
 * fields. The other methods call through the fields without a check, so a caller must have seen
 * IsAvailable return true first. They act on the current GL context and its bindings, and those
 * that bind a texture, render buffer or framebuffer leave zero bound afterwards.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>
/// The few OpenGL calls Raylib does not wrap (multisampled render buffers, depth-compare sampling),
/// taken from the function table Raylib's own loader filled. Where the native library does not
/// expose that table, <see cref="IsAvailable"/> is false and callers keep to what Raylib offers.
/// </summary>
internal static unsafe class GlFunctions
{
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;
    public const int Renderbuffer = 0x8D41;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int MaxSamples = 0x8D57;
    private const int Texture2D = 0x0DE1;
    private const int MagFilter = 0x2800;
    private const int MinFilter = 0x2801;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;

    /// <summary>
    /// Records that loading was attempted, not that it succeeded.
    /// </summary>
    private static bool s_loaded;
    /// <summary>
    /// Each signature must match the native function exactly, since the casts in Load are
    /// unchecked. GL enums and signed sizes travel as int and object names as uint, all 32 bits
    /// wide.
    /// </summary>
    private static delegate* unmanaged<int, uint, void> s_bindTexture;
    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static delegate* unmanaged<int, uint*, void> s_genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> s_deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> s_bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> s_renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> s_framebufferRenderbuffer;
    private static delegate* unmanaged<int, uint, void> s_bindFramebuffer;
    private static delegate* unmanaged<int, int*, void> s_getIntegerv;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> s_blitFramebuffer;

    /// <summary>Whether the calls below work; call after the window (and its GL context) exists.</summary>
    public static bool IsAvailable
    {
        get
        {
            if (!s_loaded)
                Load();
            // All or nothing: one missing entry turns every feature here off, so callers need a
            // single test instead of one per function.
            return s_bindTexture != null && s_texParameteri != null && s_genRenderbuffers != null && s_deleteRenderbuffers != null
                && s_bindRenderbuffer != null && s_renderbufferStorageMultisample != null && s_framebufferRenderbuffer != null
                && s_bindFramebuffer != null && s_getIntegerv != null && s_blitFramebuffer != null;
        }
    }

    /// <summary>Makes a depth texture answer lookups with a filtered lit fraction (hardware percentage-closer filtering).</summary>
    public static void MakeDepthCompareTexture(uint texture)
    {
        // Binds on whichever texture unit is active, and the final bind to zero clears that unit's
        // 2D texture.
        s_bindTexture(Texture2D, texture);
        s_texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        s_texParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        // With comparison on, linear filtering blends the results of neighbouring depth tests, not
        // the depths themselves: if three of four equally weighted texels pass, the lookup gives
        // 0.75.
        s_texParameteri(Texture2D, MinFilter, Linear);
        s_texParameteri(Texture2D, MagFilter, Linear);
        s_texParameteri(Texture2D, WrapS, ClampToEdge);
        s_texParameteri(Texture2D, WrapT, ClampToEdge);
        s_bindTexture(Texture2D, 0);
    }

    /// <summary>The most samples a multisampled buffer may have here.</summary>
    public static int MaxSampleCount()
    {
        // Starts at zero so that a query that writes nothing reports no samples rather than
        // garbage.
        int samples = 0;
        s_getIntegerv(MaxSamples, &samples);
        return samples;
    }

    /// <summary>A multisampled render buffer attached to the bound framebuffer; 0 on failure.</summary>
    public static uint AttachMultisampledBuffer(int samples, int format, int attachment, int width, int height)
    {
        uint buffer = 0;
        s_genRenderbuffers(1, &buffer);
        // Zero is never a valid render buffer name, so nothing has been attached at this point.
        if (buffer == 0)
            return 0;
        s_bindRenderbuffer(Renderbuffer, buffer);
        s_renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        // Attaches to the draw framebuffer binding, so the caller binds its framebuffer there
        // first. The caller keeps the returned name and later passes it to DeleteRenderbuffer.
        s_framebufferRenderbuffer(DrawFramebuffer, attachment, Renderbuffer, buffer);
        s_bindRenderbuffer(Renderbuffer, 0);
        return buffer;
    }

    public static void DeleteRenderbuffer(uint buffer)
    {
        // Skipping zero lets a caller pass on the result of a failed attach unchanged.
        if (buffer != 0)
            s_deleteRenderbuffers(1, &buffer);
    }

    /// <summary>Copies (and for a multisampled source, resolves) the colour of one framebuffer into another.</summary>
    public static void BlitColor(uint source, uint destination, int x, int y, int width, int height)
    {
        s_bindFramebuffer(ReadFramebuffer, source);
        s_bindFramebuffer(DrawFramebuffer, destination);
        // Both rectangles have the same size, which resolving a multisampled source requires; x
        // and y only shift the destination. With x 10, y 20, width 300 and height 200, the source
        // area (0, 0) to (300, 200) lands on (10, 20) to (310, 220), counted from the bottom left.
        s_blitFramebuffer(0, 0, width, height, x, y, x + width, y + height, ColorBufferBit, Nearest);
        // Both bindings return to the default framebuffer, not to what was bound before, so a
        // caller still drawing off-screen must bind its target again.
        s_bindFramebuffer(ReadFramebuffer, 0);
        s_bindFramebuffer(DrawFramebuffer, 0);
    }

    private static void Load()
    {
        // Set before any work, so a failed lookup is not repeated on each query. It also makes the
        // first attempt final: pointers read before the GL loader has filled its table would stay
        // null.
        s_loaded = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            return;
        // Each export is a variable holding a function's address, not the function itself, so
        // Entry reads the pointer stored there. Casting the export's own address would make calls
        // jump into data.
        s_bindTexture = (delegate* unmanaged<int, uint, void>)Entry(library, "glad_glBindTexture");
        s_texParameteri = (delegate* unmanaged<int, int, int, void>)Entry(library, "glad_glTexParameteri");
        s_genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry(library, "glad_glGenRenderbuffers");
        s_deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry(library, "glad_glDeleteRenderbuffers");
        s_bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Entry(library, "glad_glBindRenderbuffer");
        s_renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Entry(library, "glad_glRenderbufferStorageMultisample");
        s_framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Entry(library, "glad_glFramebufferRenderbuffer");
        s_bindFramebuffer = (delegate* unmanaged<int, uint, void>)Entry(library, "glad_glBindFramebuffer");
        s_getIntegerv = (delegate* unmanaged<int, int*, void>)Entry(library, "glad_glGetIntegerv");
        s_blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Entry(library, "glad_glBlitFramebuffer");
    }

    /// <summary>The function pointer stored in one of the loader's table entries, or null.</summary>
    private static IntPtr Entry(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? Marshal.ReadIntPtr(slot) : IntPtr.Zero;
}
