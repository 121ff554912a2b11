using Brakka.Platform.Logging;

namespace Brakka.Platform.Ads;

/// <summary>Receives the install's conversion data when the attribution start asks for it.</summary>
public interface IConversionDataListener
{
    void OnConversionDataSuccess(string conversionData);
}

/// <summary>
/// The desktop's attribution SDK: it takes the developer key and app id, starts, and reports the
/// install as organic. The developer key is kept, never logged.
/// </summary>
public sealed class LocalAttributionSdk
{
    private string _devKey = "";
    private IConversionDataListener? _listener;

    public bool IsDebug { get; private set; }

    public string AppId { get; private set; } = "";

    public bool IsStarted { get; private set; }

    public void SetIsDebug(bool debug) => IsDebug = debug;

    public void InitSdk(string devKey, string appId, IConversionDataListener? listener)
    {
        _devKey = devKey ?? "";
        AppId = appId ?? "";
        _listener = listener;
    }

    /// <summary>Starts attribution; false when no developer key was given.</summary>
    public bool StartSdk()
    {
        if (_devKey.Length == 0)
        {
            Log.Warning("Attribution: no developer key is set; installs are not attributed.");
            return false;
        }
        IsStarted = true;
        if (IsDebug)
            Log.Info($"Attribution: started for app '{AppId}'");
        _listener?.OnConversionDataSuccess("{\"af_status\":\"Organic\"}");
        return true;
    }
}
