namespace Brakka.Platform.Analytics;

/// <summary>
/// The level-metrics service: takes a level event as a name and an ordered map of values and keeps
/// it in its buffer until <see cref="SendEventsBuffer"/> hands the buffer to the sink.
/// </summary>
public sealed class LevelMetricsService(AnalyticsSink sink) : IEngineService, IDisposable
{
    public const string FileName = "levels.jsonl";

    private readonly List<(string Name, KeyValuePair<string, object>[] Values)> _buffer = [];

    public AnalyticsSink Sink { get; } = sink;

    public int Buffered => _buffer.Count;

    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, object>> values) =>
        _buffer.Add((name, [.. values]));

    public void SendEventsBuffer()
    {
        foreach (var (name, values) in _buffer)
            Sink.Write(name, values);
        _buffer.Clear();
    }

    /// <summary>Nothing reported is lost on quit: the buffer goes out first.</summary>
    public void Dispose()
    {
        SendEventsBuffer();
        Sink.Dispose();
    }
}
