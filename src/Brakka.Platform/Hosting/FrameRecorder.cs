/*
 * Measures each engine frame and appends its figures to four parallel lists, so after a completed
 * frame the same index in each describes the same frame. RunFrame splits the elapsed time into
 * drawing and the rest, LastWorkMs adds the newest pair together again, and Result packs the lists
 * into a RunResult.
 */
using System.Diagnostics;

namespace Brakka.Platform.Hosting;

/// <summary>Runs frames and keeps their timings; the lists are sized up front when the frame count is known.</summary>
internal sealed class FrameRecorder(int? expectedFrames)
{
    private readonly List<double> _frameMs = new(Capacity(expectedFrames));
    private readonly List<double> _drawMs = new(Capacity(expectedFrames));
    private readonly List<long> _allocated = new(Capacity(expectedFrames));
    private readonly List<long> _starts = new(Capacity(expectedFrames));
    private long _end;

    public int Frames => _frameMs.Count;

    /// <summary>The last frame's work in milliseconds: the game's time plus drawing.</summary>
    public double LastWorkMs => _frameMs.Count == 0 ? 0 : _frameMs[^1] + _drawMs[^1];

    public void RunFrame(Engine engine, double deltaTime, TimedDrawer? drawer)
    {
        drawer?.Reset();
        // Counts this thread only; allocations on other threads are not included.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        _starts.Add(start);
        engine.RunFrame(deltaTime, drawer);
        var total = Stopwatch.GetTimestamp() - start;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var draw = drawer?.LastTicks ?? 0;
        // Drawing runs inside the engine's frame, so it is subtracted: 10 ms in total with 4 ms of
        // drawing records 6 and 4. Without a drawer, everything counts as game time.
        _frameMs.Add(ToMilliseconds(total - draw));
        _drawMs.Add(ToMilliseconds(draw));
        _allocated.Add(allocated);
        _end = start + total;
    }

    public RunResult Result(bool windowOpened, string? screenshotPath, QualityRecord? quality = null) => new()
    {
        FrameStartTimestamps = _starts,
        EndTimestamp = _end,
        Quality = quality,
        FramesRun = Frames,
        WindowOpened = windowOpened,
        ScreenshotPath = screenshotPath,
        FrameMilliseconds = _frameMs,
        DrawMilliseconds = _drawMs,
        AllocatedBytes = _allocated,
    };

    private static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Null gives 4096, and 5,000,000 is cut to 1,048,576; the lists still grow beyond that.
    /// </summary>
    private static int Capacity(int? frames) => Math.Clamp(frames ?? 4096, 0, 1 << 20);
}
