using System.Reflection;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.RemoteConfig;

/// <summary>Shows the application's version when its object starts.</summary>
public sealed class VersionText : Behaviour
{
    public static string ApplicationVersion =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? Assembly.GetEntryAssembly()?.GetName().Version?.ToString()
        ?? "0.0.0";

    protected override void Start()
    {
        if (GetComponent<Text>() is { } text)
            text.Value = ApplicationVersion;
    }
}
