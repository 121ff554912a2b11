using Brakka.Platform.Storage;

namespace Brakka.Platform.Logging;

/// <summary>
/// Writes log lines to a file in the data directory, flushed line by line. The log of the previous
/// run is kept as <c>brakka.log.1</c>, so a crashed run's log survives the next start. A file that
/// cannot be written (full disk, read-only folder) never stops the game: the sink tells
/// <see cref="SaveHealth"/> once, drops lines while the folder refuses them, tries again every
/// <see cref="RetryInterval"/> (at once when another writer got through) and, once it can write
/// again, notes how many lines were lost.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string PreviousSuffix = ".1";
    public const string WriterName = "The log file";

    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(10);

    private readonly object _gate = new();
    private readonly SaveHealth? _health;
    private readonly TimeProvider _clock;
    private readonly Func<string, FileMode, Stream> _open;
    private StreamWriter? _writer;
    private DateTimeOffset _retryAt;
    private int _recoveriesAtFailure;
    private long _lost;
    private bool _disposed;

    /// <param name="path">The log file; created, or appended to when it exists.</param>
    /// <param name="health">Told when writing fails and when it works again.</param>
    /// <param name="clock">Time source for the retry delay after a failure; the system clock by default.</param>
    /// <param name="open">Opens the file (tests pass failing streams); by default a shared-read file stream.</param>
    public FileLogSink(string path, SaveHealth? health = null, TimeProvider? clock = null, Func<string, FileMode, Stream>? open = null)
    {
        Path = path;
        _health = health;
        _clock = clock ?? TimeProvider.System;
        _open = open ?? OpenFile;
        var mode = KeepPrevious(path) ? FileMode.Create : FileMode.Append;
        string? failure;
        lock (_gate)
            failure = TryOpen(mode);
        Report(failure);
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {ConsoleLogSink.Prefix(level)}{message}";
        string? failure = null;
        var resumed = false;
        lock (_gate)
        {
            if (_disposed)
                return;
            if (_writer is null)
            {
                if (!TimeToRetry() || TryOpen(FileMode.Append) is not null)
                {
                    _lost++;
                    return;
                }
                resumed = true;
                if (_lost > 0)
                    failure = TryWrite($"{DateTime.UtcNow:HH:mm:ss.fff} [warning] {_lost} log line(s) could not be written while the data folder refused them.");
                _lost = 0;
            }
            failure ??= TryWrite(line);
        }
        if (failure is not null || resumed)
            Report(failure);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Close();
        }
    }

    /// <summary>Renames the last run's log to <c>.1</c>; false when it exists and could not be moved (it is then appended to, not overwritten).</summary>
    private static bool KeepPrevious(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Move(path, path + PreviousSuffix, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static Stream OpenFile(string path, FileMode mode)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        return new FileStream(path, mode, FileAccess.Write, FileShare.Read);
    }

    private bool TimeToRetry() => _clock.GetUtcNow() >= _retryAt || (_health?.Recoveries ?? 0) != _recoveriesAtFailure;

    private void NoteFailure()
    {
        _retryAt = _clock.GetUtcNow() + RetryInterval;
        _recoveriesAtFailure = _health?.Recoveries ?? 0;
    }

    private string? TryOpen(FileMode mode)
    {
        try
        {
            _writer = new StreamWriter(_open(Path, mode)) { AutoFlush = true };
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NoteFailure();
            return e.Message;
        }
    }

    private string? TryWrite(string line)
    {
        try
        {
            _writer!.WriteLine(line);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _lost++;
            Close();
            NoteFailure();
            return e.Message;
        }
    }

    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bytes it still held could not be written either; the file is closed all the same.
        }
        _writer = null;
    }

    // Outside the lock: the health's own log line comes back through this sink.
    private void Report(string? failure)
    {
        if (failure is null)
            _health?.Succeeded(WriterName);
        else
            _health?.Failed(WriterName, failure);
    }
}
