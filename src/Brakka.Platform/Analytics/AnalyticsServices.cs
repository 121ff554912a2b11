/*
 * Gives each service its own sink, so level metrics and events have separate files and upload
 * queues while sharing the settings, clock and collector address. Disposing a service disposes its
 * sink.
 */
using Brakka.Platform.Threading;

namespace Brakka.Platform.Analytics;

/// <summary>Builds the two analytics services over files in "analytics/" under the data directory.</summary>
public static class AnalyticsServices
{
    public const string FolderName = "analytics";

    public static (LevelMetricsService Levels, EventAnalyticsService Events) Create(
        string dataDirectory, AnalyticsSettings settings, MainThreadDispatcher dispatcher, TimeProvider? clock = null)
    {
        var folder = Path.Combine(dataDirectory, FolderName);
        // A blank or rejected address gives null here, and both sinks then write only to their
        // files.
        var collector = CollectorAddress.Parse(settings.CollectorUrl);
        var levels = new AnalyticsSink("levels", Path.Combine(folder, LevelMetricsService.FileName), collector, settings, clock);
        var events = new AnalyticsSink("events", Path.Combine(folder, EventAnalyticsService.FileName), collector, settings, clock);
        return (new LevelMetricsService(levels), new EventAnalyticsService(events, dispatcher));
    }
}
