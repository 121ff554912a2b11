namespace Brakka.App;

/// <summary>
/// Where the player's files live: the --data-dir option if given, else the folder each platform
/// expects for per-user application data:
/// Windows <c>%LOCALAPPDATA%\Brakka</c>, macOS <c>~/Library/Application Support/Brakka</c>, Linux and
/// other Unix systems <c>$XDG_DATA_HOME/Brakka</c>, else <c>~/.local/share/Brakka</c>.
/// The folders are worked out here from the environment rather than taken from the runtime's special
/// folders, whose answers have changed between runtime versions.
/// </summary>
public static class DataDirectory
{
    public const string AppFolder = "Brakka";

    public static string Resolve(string? option, Func<string, string?> environment) =>
        string.IsNullOrWhiteSpace(option) ? ForPlatform(CurrentPlatform(), environment) : Path.GetFullPath(option);

    /// <summary>The per-user folder on <paramref name="platform"/>, built from its environment variables alone.</summary>
    public static string ForPlatform(DataPlatform platform, Func<string, string?> environment) => platform switch
    {
        DataPlatform.Windows => Join('\\', Set(environment("LOCALAPPDATA")) ?? Join('\\', Home(platform, environment), "AppData", "Local"), AppFolder),
        DataPlatform.MacOS => Join('/', Home(platform, environment), "Library", "Application Support", AppFolder),
        _ => Join('/', Absolute(environment("XDG_DATA_HOME")) ?? Join('/', Home(platform, environment), ".local", "share"), AppFolder),
    };

    public static DataPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Unix;

    private static string Home(DataPlatform platform, Func<string, string?> environment) =>
        Set(environment(platform == DataPlatform.Windows ? "USERPROFILE" : "HOME"))
        ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? Set(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    // Relative XDG paths are invalid and to be ignored.
    private static string? Absolute(string? value) => Set(value) is { } set && set.StartsWith('/') ? set : null;

    private static string Join(char separator, params string[] parts)
    {
        var joined = parts[0].TrimEnd(separator);
        for (var i = 1; i < parts.Length; i++)
            joined += separator + parts[i];
        return joined;
    }
}
