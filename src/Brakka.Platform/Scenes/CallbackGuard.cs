using System.Collections.Concurrent;
using Brakka.Platform.Logging;

namespace Brakka.Platform.Scenes;

/// <summary>
/// A script's failure stops that one callback, is logged as an error, and the frame goes on, as in
/// any game engine: one broken behaviour must not take the whole game down. A callback that fails
/// again and again (every frame, say) is logged in full once; its repeats are counted and summed up
/// in one line per minute, and in a closing line from <see cref="ReportRepeats"/>.
/// </summary>
public static class CallbackGuard
{
    private static readonly ConcurrentDictionary<string, RepeatLimiter> Repeats = new();
    private static long _failures;

    /// <summary>The clock the one-line-per-minute summaries go by; tests set their own.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Failures reported since the last <see cref="Reset"/>, repeats included.</summary>
    public static long Failures => Interlocked.Read(ref _failures);

    public static void Report(Exception error, object? source, string callback)
    {
        Interlocked.Increment(ref _failures);
        var where = Where(source, callback);
        var limiter = Repeats.GetOrAdd($"{where}|{error.GetType().FullName}", static _ => new RepeatLimiter(RepeatLimiter.DefaultInterval, Clock));
        switch (limiter.Count(out var repeats))
        {
            case RepeatVerdict.First:
                Log.Error($"{where} failed: {error.GetType().Name}: {error.Message}{Environment.NewLine}{error.StackTrace}");
                break;
            case RepeatVerdict.Summary:
                Log.Error(RepeatLine(where, error.GetType().Name, repeats));
                break;
        }
    }

    /// <summary>Logs the repeats not yet summed up, one line per failing callback: the end of a run calls it.</summary>
    public static void ReportRepeats()
    {
        foreach (var (key, limiter) in Repeats)
            if (limiter.TakeUnreported() is > 0 and var repeats)
            {
                var split = key.LastIndexOf('|');
                var type = key[(split + 1)..];
                Log.Error(RepeatLine(key[..split], type[(type.LastIndexOf('.') + 1)..], repeats));
            }
    }

    /// <summary>Forgets the failures seen so far: a new run starts counting afresh.</summary>
    public static void Reset()
    {
        Repeats.Clear();
        Interlocked.Exchange(ref _failures, 0);
    }

    private static string RepeatLine(string where, string type, long repeats) =>
        $"{where} threw {type} {repeats} more time{(repeats == 1 ? "" : "s")} since it was last logged";

    private static string Where(object? source, string callback) => source switch
    {
        Behaviour b => $"{b.GetType().Name}.{callback} on '{b.SceneObject.Name}'",
        null => callback,
        _ => $"{source.GetType().Name}.{callback}",
    };
}
