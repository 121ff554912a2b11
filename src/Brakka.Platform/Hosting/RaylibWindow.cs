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
        if (!Raylib.IsWindowReady())
        {
            error = "The game window could not be opened: no usable display or OpenGL 3.3 driver. Run with --headless instead.";
            return false;
        }
        // Escape belongs to the game (back buttons, pop-ups), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        return true;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady())
            Raylib.CloseWindow();
    }
}
