/*
 * Carries the settings StartAttribution passes to the attribution SDK, and can also serve as its
 * conversion data listener.
 */
using Brakka.Platform.Ads;
using Brakka.Platform.Logging;

namespace Modules.MAXSDKIntegration;

/// <summary>The attribution account's settings (content/config/AppsFlyerSettings.json); the developer key is never logged.</summary>
public sealed class AppsFlyerObjectScript : IConversionDataListener
{
    public const string AssetPath = "config/AppsFlyerSettings.json";

    public string devKey = "";
    public string appID = "";
    public bool isDebug;
    /// <summary>
    /// When false, the service passes null as the listener instead of this object.
    /// </summary>
    public bool getConversionData;

    public void OnConversionDataSuccess(string conversionData) => Log.Info("Attribution conversion data: " + conversionData);
}
