using Brakka.Platform.Logging;

namespace Brakka.Platform.Tests.Storage;

/// <summary>Collects log lines for the length of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<string> Errors => Sink.Messages(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Sink.Messages(LogLevel.Warning);

    /// <summary>Lines mentioning <paramref name="text"/>, so lines of unrelated code running alongside do not count.</summary>
    public IReadOnlyList<string> About(LogLevel level, string text) =>
        Sink.Messages(level).Where(m => m.Contains(text, StringComparison.Ordinal)).ToArray();

    public void Dispose() => Log.RemoveSink(Sink);
}
