namespace Brakka.Platform.Hosting;

/// <summary>Tells, before touching the graphics library, whether a window could be shown at all.</summary>
internal static class DisplayProbe
{
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    /// <summary>On X11/Wayland systems a display is announced through DISPLAY or WAYLAND_DISPLAY.</summary>
    public static bool HasDisplay(Func<string, string?> environment, bool alwaysHasDisplay) =>
        alwaysHasDisplay
        || !string.IsNullOrWhiteSpace(environment("DISPLAY"))
        || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));

    public const string NoDisplayMessage =
        "No display found: DISPLAY and WAYLAND_DISPLAY are not set. Run with --headless, or start a display (for example Xvfb).";
}
