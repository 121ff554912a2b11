using Brakka.Platform;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.RemoteConfig;

/// <summary>Shows the application's version when its object starts.</summary>
public sealed class VersionText : Behaviour
{
    /// <summary>The game's version as the log and the run report give it.</summary>
    public static string ApplicationVersion => AppVersion.Current;

    /// <summary>Build metadata after "+" (a source revision) kept to its first seven characters, as revisions are usually quoted.</summary>
    public const int RevisionLength = 7;

    protected override void Start()
    {
        if (GetComponent<Text>() is { } text)
            text.Value = Shortened(ApplicationVersion);
    }

    public static string Shortened(string version)
    {
        var plus = version.IndexOf('+');
        return plus >= 0 && version.Length > plus + 1 + RevisionLength ? version[..(plus + 1 + RevisionLength)] : version;
    }
}
