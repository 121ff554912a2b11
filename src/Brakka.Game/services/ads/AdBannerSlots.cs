/*
 * Drives the banner and the medium rectangle through the owner's network, with the ad unit ids
 * from the owner's config. The service runs Initialize once, when ads are activated, and
 * Unsubscribe when it is destroyed. The shown flags live on the owner, so SetBanner and ToggleMRec
 * write them next to the matching network call.
 */
using Brakka.Platform.Ads;
using Brakka.Platform.Mathematics;

namespace Modules.MAXSDKIntegration;

/// <summary>The ads service's banner strip at the bottom and its medium rectangle; whether each is shown is the service's own field.</summary>
internal sealed class AdBannerSlots(MaxSDKService owner)
{
    private readonly MaxSDKService _owner = owner;

    public void Initialize()
    {
        var unit = _owner._config.BannerAdUnitId;
        _owner.Sdk.CreateBanner(unit);
        _owner.Sdk.SetBannerBackgroundColor(unit, Color.Black);
        SetBanner(true);
        _owner.Sdk.Banner.Loaded += OnBannerLoaded;
    }

    public void Unsubscribe(LocalAdNetwork network) => network.Banner.Loaded -= OnBannerLoaded;

    public void SetBanner(bool shown)
    {
        var unit = _owner._config.BannerAdUnitId;
        if (shown)
            _owner.Sdk.ShowBanner(unit);
        else
            _owner.Sdk.HideBanner(unit);
        // ToggleBannerVisibility picks its next call by negating this flag, so it has to follow
        // the last show or hide made here.
        _owner.isBannerShowing = shown;
    }

    public void HideBanner(string adUnit) => _owner.Sdk.HideBanner(adUnit);

    public void InitializeMRec() => _owner.Sdk.CreateMRec(_owner._config.MRecAdUnitId);

    public void ToggleMRec()
    {
        var unit = _owner._config.MRecAdUnitId;
        if (_owner.isMRecShowing)
            _owner.Sdk.HideMRec(unit);
        else
            _owner.Sdk.ShowMRec(unit);
        _owner.isMRecShowing = !_owner.isMRecShowing;
    }

    private static void OnBannerLoaded(string unit, AdInfo info)
    {
    }
}
