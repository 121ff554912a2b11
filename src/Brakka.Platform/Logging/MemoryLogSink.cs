namespace Brakka.Platform.Logging;

/// <summary>Keeps log lines in memory: the run report counts errors with it, and tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    /// <summary>Lines below this level are not kept, so a long run does not hold its whole log in memory.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        lock (_gate)
            _lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> Messages(LogLevel level)
    {
        lock (_gate)
            return _lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();
    }

    public bool Contains(string message)
    {
        lock (_gate)
            return _lines.Exists(l => l.Message == message);
    }

    public void Clear()
    {
        lock (_gate)
            _lines.Clear();
    }
}
