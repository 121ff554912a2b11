using System.Diagnostics;

namespace Brakka.Platform.Hosting;

/// <summary>Runs frames and keeps their timings; the lists are sized up front when the frame count is known.</summary>
internal sealed class FrameRecorder(int? expectedFrames)
{
    private readonly List<double> _frameMs = new(Capacity(expectedFrames));
    private readonly List<double> _drawMs = new(Capacity(expectedFrames));
    private readonly List<long> _allocated = new(Capacity(expectedFrames));

    public int Frames => _frameMs.Count;

    public void RunFrame(Engine engine, double deltaTime, TimedDrawer? drawer)
    {
        drawer?.Reset();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        engine.RunFrame(deltaTime, drawer);
        var total = Stopwatch.GetTimestamp() - start;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var draw = drawer?.LastTicks ?? 0;
        _frameMs.Add(ToMilliseconds(total - draw));
        _drawMs.Add(ToMilliseconds(draw));
        _allocated.Add(allocated);
    }

    public RunResult Result(bool windowOpened, string? screenshotPath) => new()
    {
        FramesRun = Frames,
        WindowOpened = windowOpened,
        ScreenshotPath = screenshotPath,
        FrameMilliseconds = _frameMs,
        DrawMilliseconds = _drawMs,
        AllocatedBytes = _allocated,
    };

    private static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static int Capacity(int? frames) => Math.Clamp(frames ?? 4096, 0, 1 << 20);
}
