using System.Runtime.InteropServices;

namespace Brakka.Platform.Hosting;

/// <summary>
/// Tells, before touching the graphics library, whether a window could be shown at all. Raylib does
/// not survive a failed window start-up, so on X11 systems the display and its OpenGL support are
/// checked first.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage =
        "No display found: DISPLAY is not set. Run with --headless, or start a display (for example Xvfb).";

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    /// <summary>On X11/Wayland systems a display is announced through DISPLAY or WAYLAND_DISPLAY.</summary>
    public static bool HasDisplay(Func<string, string?> environment, bool alwaysHasDisplay) =>
        alwaysHasDisplay
        || !string.IsNullOrWhiteSpace(environment("DISPLAY"))
        || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));

    /// <summary>Why a window cannot open here, or null when it can (as far as can be told without opening one).</summary>
    public static string? WhyNoWindow()
    {
        if (!HasDisplay())
            return NoDisplayMessage;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "Only a Wayland display is announced; the game window needs X11 (XWayland sets DISPLAY). Run with --headless otherwise.";
        return ProbeX11(display);
    }

    // The probe's connection stays open until the window has opened: an X server whose last client
    // leaves resets itself (Xvfb does), and the window's own connection would fail during the reset.
    private static IntPtr _connection;

    /// <summary>Closes the probe's display connection; call once the window is open (or failed to open).</summary>
    public static void Release()
    {
        if (_connection == IntPtr.Zero)
            return;
        XCloseDisplay(_connection);
        _connection = IntPtr.Zero;
    }

    private static string? ProbeX11(string display)
    {
        try
        {
            Release();
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return $"The display '{display}' cannot be opened. Run with --headless, or start a display (for example Xvfb).";
            if (glXQueryExtension(connection, out _, out _) == 0)
            {
                XCloseDisplay(connection);
                return $"The display '{display}' has no OpenGL (GLX) support. Run with --headless.";
            }
            _connection = connection;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"The X11 or OpenGL libraries are missing ({e.Message}). Run with --headless.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
