using Brakka.Platform.Analytics;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Analytics;

/// <summary>
/// Starts the event analytics service when its object starts: the service checks its dependencies
/// on a worker thread, and back on the main thread collection is switched on and the game may send,
/// whatever the check found. Until then <see cref="AppMetricaProvider"/> queues its events.
/// </summary>
public sealed class FirebaseInit : Behaviour
{
    private static bool _isInitialised;

    public static bool IsInitialised => _isInitialised;

    /// <summary>The service to start; the engine's when not set.</summary>
    public EventAnalyticsService? Service { get; set; }

    /// <summary>Forgets a start-up, as a new run of the game would.</summary>
    public static void ResetInstance() => _isInitialised = false;

    protected override void Start()
    {
        Service ??= Engine.GetService<EventAnalyticsService>();
        if (Service is not { } service)
        {
            Log.Warning("FirebaseInit: no event analytics service; events stay queued.");
            return;
        }
        service.CheckAndFixDependenciesAsync().ContinueWith(
            check => Initialised(service, check.Result),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    // The service completes its check on the main thread, so this runs there.
    private static void Initialised(EventAnalyticsService service, DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
            Log.Warning($"Analytics dependencies: {status}; starting anyway.");
        service.SetAnalyticsCollectionEnabled(true);
        _isInitialised = true;
    }
}
