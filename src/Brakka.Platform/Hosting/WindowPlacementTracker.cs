using Brakka.Platform.Logging;
using Raylib_cs;

namespace Brakka.Platform.Hosting;

/// <summary>
/// Puts the window where it was last time and remembers where it is now. While the window is full
/// screen or minimised its windowed size and place are the ones from before.
/// </summary>
internal sealed class WindowPlacementTracker(string path)
{
    private WindowPlacement? _windowed;

    /// <summary>Applies the stored placement when it still fits a connected monitor.</summary>
    public void Restore()
    {
        if (WindowPlacementFile.Read(path) is not { } stored)
            return;
        if (!stored.FitsOn(Monitors()))
        {
            Log.Info($"The window's stored place ({stored.Width}×{stored.Height} at {stored.X},{stored.Y}) is off the connected monitors; using the defaults.");
            return;
        }
        Raylib.SetWindowSize(stored.Width, stored.Height);
        Raylib.SetWindowPosition(stored.X, stored.Y);
        _windowed = stored with { FullScreen = false };
        if (stored.FullScreen)
            Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Called once per frame: notes the windowed size and place.</summary>
    public void Observe()
    {
        if (IsFullScreen() || Raylib.IsWindowMinimized())
            return;
        var position = Raylib.GetWindowPosition();
        int x = (int)position.X, y = (int)position.Y, width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (_windowed is { } last && last.X == x && last.Y == y && last.Width == width && last.Height == height)
            return;
        _windowed = new WindowPlacement(x, y, width, height, FullScreen: false);
    }

    /// <summary>Writes the placement (before the window closes).</summary>
    public void Save()
    {
        Observe();
        if (_windowed is { } windowed)
            WindowPlacementFile.Write(path, windowed with { FullScreen = IsFullScreen() });
    }

    private static bool IsFullScreen() =>
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static MonitorArea[] Monitors()
    {
        var monitors = new MonitorArea[Raylib.GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }
}
