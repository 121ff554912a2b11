namespace Brakka.Platform.Logging;

/// <summary>
/// The game's log. Messages are passed to the sinks exactly as written (tests and tools read them),
/// so nothing here decorates or reformats the text.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];

    /// <summary>Logs a routine event.</summary>
    /// <param name="message">The text, passed to every sink unchanged.</param>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs something that went wrong and was worked around.</summary>
    /// <param name="message">The text, passed to every sink unchanged.</param>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a failure the game could not work around.</summary>
    /// <param name="message">The text, passed to every sink unchanged.</param>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Passes a message to every sink registered now, on the calling thread; safe from any thread.</summary>
    /// <param name="level">How serious the message is.</param>
    /// <param name="message">The text, passed unchanged.</param>
    public static void Write(LogLevel level, string message)
    {
        var sinks = Volatile.Read(ref _sinks);
        foreach (var sink in sinks)
            sink.Write(level, message);
    }

    /// <summary>Registers a sink; it gets every message written from now on. Safe from any thread.</summary>
    /// <param name="sink">The sink; adding one twice makes it get each message twice.</param>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = [.. _sinks, sink];
    }

    /// <summary>Unregisters a sink; a message being written at that moment may still reach it.</summary>
    /// <param name="sink">The sink; one that is not registered changes nothing.</param>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }
}
