namespace Brakka.Platform.Analytics;

/// <summary>
/// One stream of analytics events: every event becomes a JSON line in its file and, when a
/// collector is set, goes into the upload queue. Reporting never waits for the disk or the network.
/// </summary>
public sealed class AnalyticsSink : IDisposable
{
    private readonly JsonLinesFile _file;
    private readonly CollectorUploader? _uploader;
    private readonly TimeProvider _clock;

    public AnalyticsSink(string stream, string path, Uri? collector, AnalyticsSettings settings, TimeProvider? clock = null)
    {
        Stream = stream;
        _clock = clock ?? TimeProvider.System;
        _file = new JsonLinesFile(path, settings.ShutdownGrace);
        _uploader = collector is null ? null : new CollectorUploader(collector, stream, settings, _clock);
    }

    public string Stream { get; }

    public string FilePath => _file.Path;

    public CollectorUploader? Uploader => _uploader;

    public void Write(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var line = AnalyticsJson.Line(_clock.GetUtcNow().UtcDateTime, name, parameters);
        _file.Append(line);
        _uploader?.Enqueue(line);
    }

    /// <summary>Finishes the file and the pending uploads (within the grace time).</summary>
    public void Dispose()
    {
        _file.Dispose();
        _uploader?.Dispose();
    }
}
