using Brakka.Platform.Ads;
using Brakka.Platform.Locale;
using Brakka.Platform.Logging;

namespace Modules.MAXSDKIntegration;

/// <summary>
/// What happens once the ad network has started: in a region that needs consent (and without it,
/// or in a consent test) the privacy window asks first; otherwise, or once accepted, ads go on.
/// </summary>
internal sealed class AdConsentFlow(MaxSDKService owner, Action activateAds)
{
    private readonly MaxSDKService _owner = owner;
    private readonly Action _activateAds = activateAds;

    public void Begin()
    {
        var consent = _owner.Sdk.HasUserConsent();
        Log.Info("MaxSDK initialized.");
        Log.Info("Has Consent " + (consent ? "True" : "False"));
        if ((ShouldAskConsent() && !consent) || _owner.gdprTest)
            ShowConsentWindow();
        else
            _activateAds();
    }

    public bool ShouldAskConsent()
    {
        var locale = _owner.Locale ?? DeviceLocale.FromSystem();
        Log.Info("Region:" + locale.Region);
        Log.Info("Language:" + locale.Language);
        Log.Info("Currency code:" + locale.CurrencyCode);
        Log.Info("Currency symbol:" + locale.CurrencySymbol);
        Log.Info("Region info, current region: " + locale.RegionDescription);
        foreach (var zone in MaxSDKService.gdprZones)
            if (string.Equals(zone, locale.Region, StringComparison.Ordinal))
                return true;
        return false;
    }

    private void ShowConsentWindow()
    {
        if (_owner.privacyPolicyWindow is not { } window)
        {
            Log.Error("MaxSDKService: consent is needed but there is no privacy window; ads stay off.");
            return;
        }
        window.SceneObject.SetActive(true);
        window.Init(OnConsentAccepted);
    }

    private void OnConsentAccepted()
    {
        _owner.Sdk.SetHasUserConsent(true);
        _activateAds();
        _owner.privacyPolicyWindow?.SceneObject.SetActive(false);
    }
}
