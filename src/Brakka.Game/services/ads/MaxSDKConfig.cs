/*
 * Supplies the network key and the ad unit ids used to load, show and hide ads. Interstitial,
 * rewarded and banner ids are read through properties that call a resolving method, while the
 * medium rectangle's id is read straight from its field.
 */
namespace Modules.MAXSDKIntegration;

/// <summary>The ad account's identifiers, a deployment setting (content/config/MaxSDKConfig.json). The key is never logged.</summary>
public sealed class MaxSDKConfig
{
    public const string AssetPath = "config/MaxSDKConfig.json";

    public string MaxSdkKey = "ENTER_MAX_SDK_KEY_HERE";
    public string AndrouidInterstitialAdUnitId = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";
    public string AndrouidRewardedAdUnitId = "ENTER_REWARD_AD_UNIT_ID_HERE";
    public string AndroidBannerAdUnitId = "ENTER_BANNER_AD_UNIT_ID_HERE";
    public string IOSInterstitialAdUnitId = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";
    public string IOSRewardedAdUnitId = "ENTER_REWARD_AD_UNIT_ID_HERE";
    public string IOSBannerADUnitID = "";
    public string MRecAdUnitId = "ENTER_MREC_AD_UNIT_ID_HERE";

    // Every platform uses the Android identifiers.
    public string BannerAdUnitId => BannerIDResolve();

    /// <summary>
    /// The loader, the readiness check and the show call all use this id, so they must get the same
    /// value from it.
    /// </summary>
    public string InterstitialAdUnitId => InterIDResolve();

    public string RewardedAdUnitId => RewardedResolve();

    public string BannerIDResolve() => AndroidBannerAdUnitId;

    public string InterIDResolve() => AndrouidInterstitialAdUnitId;

    public string RewardedResolve() => AndrouidRewardedAdUnitId;
}
