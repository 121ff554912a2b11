using Brakka.Platform.Logging;

namespace Brakka.Game.Tests.Storage;

/// <summary>Collects log lines for the length of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<string> Errors => Sink.Messages(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Sink.Messages(LogLevel.Warning);

    public IReadOnlyList<string> Infos => Sink.Messages(LogLevel.Info);

    /// <summary>Every message, in order, whatever its level.</summary>
    public IReadOnlyList<string> All => Sink.Lines.Select(l => l.Message).ToArray();

    public void Dispose() => Log.RemoveSink(Sink);
}
