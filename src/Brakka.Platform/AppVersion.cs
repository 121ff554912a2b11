using System.Reflection;

namespace Brakka.Platform;

/// <summary>
/// The game's version as the build stamped it (set once for every assembly, in the repository's
/// build properties): for example "0.1.0", or "0.1.0+5f2c9e1" when built from a source checkout.
/// </summary>
public static class AppVersion
{
    /// <summary>
    /// The version with the source revision when the build knew it, the revision cut to its first
    /// seven characters as revisions are usually quoted; the log, the report and the options panel
    /// all show this same text.
    /// </summary>
    public static string Current { get; } = Shorten(Read());

    private const int RevisionLength = 7;

    /// <summary>The version without the source revision, for showing to players (e.g. "0.1.0").</summary>
    public static string Short => Current.Split('+')[0];

    /// <summary>Keeps build metadata after "+" (a source revision) to its first seven characters.</summary>
    public static string Shorten(string version)
    {
        var plus = version.IndexOf('+');
        return plus >= 0 && version.Length > plus + 1 + RevisionLength ? version[..(plus + 1 + RevisionLength)] : version;
    }

    private static string Read()
    {
        var assembly = typeof(AppVersion).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "unknown";
    }
}
