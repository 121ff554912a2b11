namespace Brakka.Platform.Hosting;

/// <summary>
/// What a run did: frames run, the game's CPU time per frame (RunFrame without drawing), drawing time
/// per frame, managed bytes allocated per frame, and whether a window could be opened.
/// </summary>
public sealed class RunResult
{
    public required int FramesRun { get; init; }

    public required bool WindowOpened { get; init; }

    /// <summary>Why the run could not happen (no display, no GL), or null.</summary>
    public string? Error { get; init; }

    /// <summary>The PNG written for <see cref="HostOptions.ScreenshotPath"/>, or null.</summary>
    public string? ScreenshotPath { get; init; }

    public IReadOnlyList<double> FrameMilliseconds { get; init; } = [];

    public IReadOnlyList<double> DrawMilliseconds { get; init; } = [];

    /// <summary>Managed bytes allocated on the engine's thread during each frame, drawing included.</summary>
    public IReadOnlyList<long> AllocatedBytes { get; init; } = [];

    /// <summary>When each frame began (<see cref="System.Diagnostics.Stopwatch"/> ticks).</summary>
    public IReadOnlyList<long> FrameStartTimestamps { get; init; } = [];

    /// <summary>When the last frame ended (<see cref="System.Diagnostics.Stopwatch"/> ticks).</summary>
    public long EndTimestamp { get; init; }

    /// <summary>The drawing quality of a windowed run: the step in force at the end and how it changed.</summary>
    public QualityRecord? Quality { get; init; }

    public bool Succeeded => Error is null;

    /// <summary>The first frame that began at or after <paramref name="timestamp"/> (Stopwatch ticks), or the frame count.</summary>
    public int FirstFrameFrom(long timestamp)
    {
        for (var i = 0; i < FrameStartTimestamps.Count; i++)
            if (FrameStartTimestamps[i] >= timestamp)
                return i;
        return FrameStartTimestamps.Count;
    }

    /// <summary>Frames per wall-clock second from frame <paramref name="firstFrame"/> to the end of the run (0 without frames).</summary>
    public double FramesPerSecondFrom(int firstFrame)
    {
        if (firstFrame < 0 || firstFrame >= FrameStartTimestamps.Count)
            return 0;
        var seconds = (EndTimestamp - FrameStartTimestamps[firstFrame]) / (double)System.Diagnostics.Stopwatch.Frequency;
        return seconds > 0 ? (FrameStartTimestamps.Count - firstFrame) / seconds : 0;
    }

    /// <summary>Drawing times from frame <paramref name="firstFrame"/> on.</summary>
    public FrameTimeStats DrawTimesFrom(int firstFrame)
    {
        var from = Math.Clamp(firstFrame, 0, DrawMilliseconds.Count);
        var slice = new double[DrawMilliseconds.Count - from];
        for (var i = 0; i < slice.Length; i++)
            slice[i] = DrawMilliseconds[from + i];
        return FrameTimeStats.From(slice);
    }

    public FrameTimeStats FrameTimes => FrameTimeStats.From(FrameMilliseconds);

    public FrameTimeStats DrawTimes => FrameTimeStats.From(DrawMilliseconds);

    public static RunResult Failed(string error) => new() { FramesRun = 0, WindowOpened = false, Error = error };
}
