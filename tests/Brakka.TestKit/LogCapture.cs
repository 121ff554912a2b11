using Brakka.Platform.Logging;

namespace Brakka.TestKit;

/// <summary>Collects the log lines written while it is alive: <c>using var log = new LogCapture();</c>.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
        : this(new MemoryLogSink())
    {
    }

    /// <summary>Attaches a sink the caller made (to set its level, or to read it after the capture ends).</summary>
    public LogCapture(MemoryLogSink sink)
    {
        Sink = sink;
        Log.AddSink(sink);
    }

    public MemoryLogSink Sink { get; }

    public IReadOnlyList<string> Errors => Sink.Messages(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Sink.Messages(LogLevel.Warning);

    public IReadOnlyList<string> Infos => Sink.Messages(LogLevel.Info);

    /// <summary>Every message, in order, whatever its level.</summary>
    public IReadOnlyList<string> All => Sink.Lines.Select(l => l.Message).ToArray();

    /// <summary>Lines mentioning <paramref name="text"/>, so lines of unrelated code running alongside do not count.</summary>
    public IReadOnlyList<string> About(LogLevel level, string text) =>
        Sink.Messages(level).Where(m => m.Contains(text, StringComparison.Ordinal)).ToArray();

    public void Dispose() => Log.RemoveSink(Sink);
}
