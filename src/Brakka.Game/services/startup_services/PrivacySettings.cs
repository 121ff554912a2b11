namespace Modules.MAXSDKIntegration;

/// <summary>The address of the privacy policy (content/config/PrivacySettings.json).</summary>
public sealed class PrivacySettings
{
    public const string AssetPath = "config/PrivacySettings.json";

    public string privacyPolicyURL = "";
}
