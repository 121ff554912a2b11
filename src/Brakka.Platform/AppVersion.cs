using System.Reflection;

namespace Brakka.Platform;

/// <summary>
/// The game's version as the build stamped it (set once for every assembly, in the repository's
/// build properties): for example "0.1.0", or "0.1.0+5f2c9e1" when built from a source checkout.
/// </summary>
public static class AppVersion
{
    /// <summary>The full version, with the source revision when the build knew it.</summary>
    public static string Current { get; } = Read();

    /// <summary>The version without the source revision, for showing to players (e.g. "0.1.0").</summary>
    public static string Short => Current.Split('+')[0];

    private static string Read()
    {
        var assembly = typeof(AppVersion).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "unknown";
    }
}
