using System.Diagnostics;

namespace Brakka.Platform.Hosting;

/// <summary>Real-time frame clock for headless runs: waits until the next frame is due and reports the elapsed time.</summary>
internal sealed class FramePacer
{
    private long _last;

    /// <summary>Seconds since the previous frame, after waiting for a frame rate of <paramref name="targetFrameRate"/> (0 or less: no wait).</summary>
    public double NextFrame(int targetFrameRate)
    {
        var now = Stopwatch.GetTimestamp();
        if (_last == 0)
        {
            _last = now;
            return targetFrameRate > 0 ? 1.0 / targetFrameRate : 0.0;
        }
        if (targetFrameRate > 0)
            now = WaitUntil(_last + (long)(Stopwatch.Frequency / (double)targetFrameRate));
        var elapsed = (now - _last) / (double)Stopwatch.Frequency;
        _last = now;
        return elapsed;
    }

    private static long WaitUntil(long due)
    {
        var now = Stopwatch.GetTimestamp();
        while (now < due)
        {
            var remainingMs = (due - now) * 1000.0 / Stopwatch.Frequency;
            // Sleep is coarse: sleep most of the wait, then yield for the last millisecond or two.
            if (remainingMs > 2.0)
                Thread.Sleep((int)(remainingMs - 1.0));
            else
                Thread.Yield();
            now = Stopwatch.GetTimestamp();
        }
        return now;
    }
}
