using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.RemoteConfig;

/// <summary>Writes the remotely tuned speech-bubble line of the dummies into its text when enabled.</summary>
public sealed class DummyBubbleTextFromRemoteConfig : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } text && RemoteConfigManager.Instance is { } remote)
            text.Value = remote.bubble_speech;
    }
}
