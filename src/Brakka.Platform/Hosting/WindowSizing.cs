using Raylib_cs;

namespace Brakka.Platform.Hosting;

/// <summary>Changes the size of the open game window from a tool (the layout check walks window sizes with it).</summary>
public static class WindowSizing
{
    /// <summary>Asks for a new window size; it takes effect once the window system applied it, a frame or so later.</summary>
    public static void Resize(int width, int height)
    {
        if (Raylib.IsWindowReady())
            Raylib.SetWindowSize(width, height);
    }
}
