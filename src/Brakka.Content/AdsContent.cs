using Brakka.Platform.Ads;
using Brakka.Platform.Data;
using Modules.MAXSDKIntegration;

namespace Brakka.Content;

/// <summary>The ad and attribution accounts, the local ad network's behaviour and the privacy address.</summary>
public sealed class AdsContent
{
    private AdsContent(string directory)
    {
        Config = DataAssetLoader.Load<MaxSDKConfig>(Path.Combine(directory, MaxSDKConfig.AssetPath));
        Network = DataAssetLoader.Load<AdNetworkSettings>(Path.Combine(directory, AdNetworkSettings.AssetPath));
        Attribution = DataAssetLoader.Load<AppsFlyerObjectScript>(Path.Combine(directory, AppsFlyerObjectScript.AssetPath));
        Privacy = DataAssetLoader.Load<PrivacySettings>(Path.Combine(directory, PrivacySettings.AssetPath));
    }

    public MaxSDKConfig Config { get; }

    /// <summary>Fill rate, delays and video lengths; a run may replace it before the start scene loads.</summary>
    public AdNetworkSettings Network { get; set; }

    public AppsFlyerObjectScript Attribution { get; }

    public PrivacySettings Privacy { get; }

    public static AdsContent Load(string directory) => new(directory);
}
