namespace Brakka.Platform.Logging;

/// <summary>Appends log lines to a file in the data directory, flushed line by line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
            _writer.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {ConsoleLogSink.Prefix(level)}{message}");
    }

    public void Dispose()
    {
        lock (_gate)
            _writer.Dispose();
    }
}
