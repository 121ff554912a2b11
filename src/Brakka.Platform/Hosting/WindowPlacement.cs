namespace Brakka.Platform.Hosting;

/// <summary>A monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was and how big, kept between runs: the windowed size and place (also while it is
/// full screen, so leaving full screen goes back there) and whether it was full screen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The window lies wholly on one of the monitors (a monitor since unplugged, or made smaller, does not).</summary>
    public bool FitsOn(IReadOnlyList<MonitorArea> monitors)
    {
        foreach (var m in monitors)
            if (Width >= 1 && Height >= 1 && X >= m.X && Y >= m.Y && X + Width <= m.X + m.Width && Y + Height <= m.Y + m.Height)
                return true;
        return false;
    }
}
