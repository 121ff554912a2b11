using System.Text;
using System.Threading.Channels;
using Brakka.Platform.Logging;

namespace Brakka.Platform.Analytics;

/// <summary>
/// Appends lines to a file on a background task, so a frame that reports an event never waits for
/// the disk. Lines are written in the order given and flushed whenever the queue runs dry;
/// <see cref="Dispose"/> writes what is still queued before it returns (within the grace time).
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Channel<string> _queue = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly TimeSpan _grace;
    private readonly Task _writer;

    public JsonLinesFile(string path, TimeSpan grace)
    {
        Path = path;
        _grace = grace;
        _writer = Task.Run(WriteLoopAsync);
    }

    public string Path { get; }

    public void Append(string line) => _queue.Writer.TryWrite(line);

    public void Dispose()
    {
        _queue.Writer.TryComplete();
        if (!_writer.Wait(_grace))
            Log.Warning($"Analytics file {Path} was still being written when the game quit; its last events may be missing.");
    }

    private async Task WriteLoopAsync()
    {
        var reader = _queue.Reader;
        StreamWriter? file = null;
        var failed = false;
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                try
                {
                    file ??= Open();
                    while (reader.TryRead(out var line))
                        file.Write(line + "\n");
                    file.Flush();
                    if (failed)
                        Log.Info($"Analytics file {Path} is written again.");
                    failed = false;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Keep draining so the queue cannot grow without end; say so once until it works again.
                    while (reader.TryRead(out _)) { }
                    if (!failed)
                        Log.Error($"Analytics file {Path} cannot be written: {e.Message}");
                    failed = true;
                    Close(file);
                    file = null;
                }
            }
        }
        finally
        {
            Close(file);
        }
    }

    // Closing flushes what the writer still holds, which fails again on a full disk; the file is closed all the same.
    private static void Close(StreamWriter? file)
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return new StreamWriter(stream, Utf8NoBom);
    }
}
