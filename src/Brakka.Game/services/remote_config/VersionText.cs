using Brakka.Platform;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.RemoteConfig;

/// <summary>Shows the application's version when its object starts: the same text as the log and the run report.</summary>
public sealed class VersionText : Behaviour
{
    public static string ApplicationVersion => AppVersion.Current;

    protected override void Start()
    {
        if (GetComponent<Text>() is { } text)
            text.Value = ApplicationVersion;
    }
}
