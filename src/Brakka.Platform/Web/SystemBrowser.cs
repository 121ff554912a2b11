using System.Diagnostics;
using System.ComponentModel;
using Brakka.Platform.Logging;

namespace Brakka.Platform.Web;

/// <summary>
/// The system's browser, started without a shell: the platform's opener (xdg-open, open or explorer)
/// gets the address as its single argument, so nothing in it is ever read as a command.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public static SystemBrowser Instance { get; } = new();

    /// <summary>Opens <paramref name="text"/> when it is an http or https address; logs and skips anything else.</summary>
    public static bool TryOpen(IBrowser browser, string? text)
    {
        if (!WebAddress.TryParse(text, out var uri))
        {
            Log.Warning($"Not opening '{text}': only http and https addresses are opened.");
            return false;
        }
        browser.Open(uri);
        return true;
    }

    public void Open(Uri address)
    {
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            Log.Warning($"The browser could not be started for {address.Host}: {e.Message}");
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
