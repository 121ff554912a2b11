using Brakka.Platform.Logging;
using Brakka.Platform.Social;
using GameCore.Container;

namespace Modules.FBSDKIntegration;

/// <summary>
/// Starts the social SDK while the application container installs and reports the app's
/// activation once it is up. It binds nothing.
/// </summary>
public sealed class FBSDKInstaller : ASOInstaller
{
    public const string Tag = "<color=darkblue>FBSDKIntegration.FBSDKInstaller:</color>";

    /// <summary>The platform's social SDK; without one there is nothing to start.</summary>
    public SocialSdk? _sdk;

    public override void Install(IContainer container)
    {
        if (_sdk is not { } sdk)
        {
            Log.Warning(Tag + " no social SDK in this build; skipped.");
            return;
        }
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }
        sdk.Init(() => InitCallback(sdk));
    }

    private static void InitCallback(SocialSdk sdk)
    {
        if (!sdk.IsInitialized)
        {
            Log.Error(Tag + " the social SDK failed to initialise; app activations are not reported.");
            return;
        }
        sdk.ActivateApp();
        Log.Info(Tag + " the social SDK is initialised.");
    }
}
