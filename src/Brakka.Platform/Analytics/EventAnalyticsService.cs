using Brakka.Platform.Logging;
using Brakka.Platform.Threading;

namespace Brakka.Platform.Analytics;

/// <summary>
/// The event analytics service: named events with typed parameters (text, whole or floating-point
/// numbers). It must be started first: <see cref="CheckAndFixDependenciesAsync"/> checks (and
/// creates) its folder on a worker thread and completes on the main thread, and only once
/// collection is enabled does <see cref="LogEvent"/> record anything.
/// </summary>
public sealed class EventAnalyticsService(AnalyticsSink sink, MainThreadDispatcher dispatcher) : IEngineService, IDisposable
{
    public const string FileName = "events.jsonl";

    private bool _warnedDisabled;

    public AnalyticsSink Sink { get; } = sink;

    public bool CollectionEnabled { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var done = new TaskCompletionSource<DependencyStatus>();
        _ = Task.Run(() =>
        {
            var status = CheckFolder(Sink.FilePath);
            dispatcher.Post(() => done.SetResult(status));
        });
        return done.Task;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>Records the event; false (warned once) while collection is off.</summary>
    public bool LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (!CollectionEnabled)
        {
            if (!_warnedDisabled)
                Log.Warning($"Analytics event \"{name}\" ignored: collection is not enabled yet.");
            _warnedDisabled = true;
            return false;
        }
        Sink.Write(name, parameters);
        return true;
    }

    public void Dispose() => Sink.Dispose();

    private static DependencyStatus CheckFolder(string file)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
            Directory.CreateDirectory(folder);
            using (File.Open(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics folder for {file} is not writable: {e.Message}");
            return DependencyStatus.UnavailableStorage;
        }
    }
}
