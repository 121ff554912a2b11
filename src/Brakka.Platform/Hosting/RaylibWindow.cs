using System.Runtime.InteropServices;
using Brakka.Platform.Imaging;
using Raylib_cs;

namespace Brakka.Platform.Hosting;

/// <summary>Opens and closes the one Raylib window of the process.</summary>
internal static class RaylibWindow
{
    private const int MinimumWidth = 270;
    private const int MinimumHeight = 480;

    /// <summary>Opens the window; on failure returns false with a message for the player.</summary>
    public static bool TryOpen(HostOptions options, out string? error)
    {
        error = DisplayProbe.WhyNoWindow();
        if (error is not null)
            return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Antialiasing && options.MultisampledWindow)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            error = "The game window could not be opened: no usable display or OpenGL 3.3 driver. Run with --headless instead.";
            return false;
        }
        // Escape belongs to the game (back buttons, pop-ups), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        SetIcons(options.Icons);
        MouseButtonHook.TryInstall();
        return true;
    }

    /// <summary>Hands the icons to the window; macOS windows have none (the application bundle carries it).</summary>
    private static unsafe void SetIcons(IReadOnlyList<RgbaImage> icons)
    {
        if (icons.Count == 0 || OperatingSystem.IsMacOS())
            return;
        var handles = new GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                handles[i] = GCHandle.Alloc(icons[i].Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(), Width = icons[i].Width, Height = icons[i].Height,
                    Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels before this returns.
            fixed (Image* first = images)
                Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in handles)
                if (handle.IsAllocated)
                    handle.Free();
        }
    }

    public static void Close()
    {
        if (!Raylib.IsWindowReady())
            return;
        MouseButtonHook.Uninstall();
        Raylib.CloseWindow();
    }
}
