using Brakka.Platform.Analytics;
using Brakka.Platform.Logging;
using Brakka.Platform.Threading;

namespace Brakka.Platform.Social;

/// <summary>
/// The social SDK on the desktop: initialising checks its application id on a worker thread and
/// calls back on the main thread; an app activation is recorded as an "app_activation"
/// event in the analytics event stream.
/// </summary>
public sealed class SocialSdk(string applicationId, AnalyticsSink? events, MainThreadDispatcher dispatcher) : IEngineService
{
    public const string ActivationEvent = "app_activation";

    private volatile bool _initialised;

    public string ApplicationId { get; } = applicationId;

    public bool IsInitialized => _initialised;

    public int Activations { get; private set; }

    /// <summary>Starts initialising; <paramref name="onInitComplete"/> runs on the main thread when it is done, successful or not.</summary>
    public void Init(Action? onInitComplete)
    {
        _ = Task.Run(() =>
        {
            _initialised = IsValidId(ApplicationId);
            dispatcher.Post(() => onInitComplete?.Invoke());
        });
    }

    public void ActivateApp()
    {
        if (!_initialised)
        {
            Log.Warning("Social SDK: app activation ignored, the SDK is not initialised.");
            return;
        }
        Activations++;
        events?.Write(ActivationEvent, [new("app_id", ApplicationId)]);
    }

    // An application id is a short run of letters, digits, dots and dashes.
    private static bool IsValidId(string id)
    {
        if (id.Length is 0 or > 64)
            return false;
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '-' or '_'))
                return false;
        return true;
    }
}
