using System.Diagnostics;
using Brakka.Platform.Logging;

namespace Brakka.Platform.Web;

/// <summary>
/// Opens web pages in the player's browser. Only validated http(s) addresses go out, and never
/// through a shell: the platform's opener runs directly with the address as its one argument.
/// </summary>
public sealed class SystemBrowser : IUrlOpener, IEngineService
{
    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            Log.Warning($"Not opening \"{url}\": only http and https addresses are opened.");
            return false;
        }
        try
        {
            using var process = Process.Start(StartInfo(address));
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The browser could not be started for {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>The opener of this platform with the address as its only argument.</summary>
    public static ProcessStartInfo StartInfo(Uri address)
    {
        var info = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    private static string Opener()
    {
        if (OperatingSystem.IsWindows())
            return "explorer";
        if (OperatingSystem.IsMacOS())
            return "open";
        return "xdg-open";
    }
}
