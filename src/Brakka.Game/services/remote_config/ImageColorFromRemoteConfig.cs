using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.RemoteConfig;

/// <summary>Colours its image with the remotely tuned store-button colour each time it is enabled.</summary>
public sealed class ImageColorFromRemoteConfig : Behaviour
{
    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (image is null || RemoteConfigManager.Instance is not { } remote)
            return;
        if (RemoteConfigColor.TryParse(remote.store_button_color, out var color))
        {
            image.Color = color;
            Log.Info("COLOR SUCCESS");
        }
        else
        {
            Log.Info("COLOR FAIL");
        }
    }
}
