using Brakka.App.Autoplay;
using Brakka.App.CommandLine;
using Brakka.Platform.Hosting;

namespace Brakka.App.Layout;

/// <summary>How a run with --check-layout is set up: which sizes, where the pictures go, and how the host runs.</summary>
public static class LayoutCheck
{
    /// <summary>The frame time of the check: screens animate the same at any machine speed, in few frames.</summary>
    public const double FrameSeconds = 1.0 / 20.0;

    public static LayoutTour Create(GameOptions options, RunObserver observer)
    {
        IReadOnlyList<(int Width, int Height)> sizes = options.WindowSize is { } size ? [size] : LayoutTour.DefaultSizes;
        var pictures = options.ScreenshotPath;
        if (pictures is not null)
            Directory.CreateDirectory(pictures);
        return new LayoutTour(sizes, pictures) { Observer = observer };
    }

    /// <summary>The check walks the screens itself: no frame limit, a fixed frame time, and its own pictures instead of the last frame's.</summary>
    public static HostOptions HostOptions(HostOptions options) => options with
    {
        FixedDeltaTime = options.FixedDeltaTime ?? FrameSeconds,
        ScreenshotPath = null,
        // The tour resizes the window through its sizes; none of them is the player's to remember.
        PlacementPath = null,
        // Plain edges draw several times faster on software renderers; the layout is the same.
        Antialiasing = false,
    };
}
