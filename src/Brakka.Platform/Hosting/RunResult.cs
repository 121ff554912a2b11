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

    public bool Succeeded => Error is null;

    public FrameTimeStats FrameTimes => FrameTimeStats.From(FrameMilliseconds);

    public FrameTimeStats DrawTimes => FrameTimeStats.From(DrawMilliseconds);

    public static RunResult Failed(string error) => new() { FramesRun = 0, WindowOpened = false, Error = error };
}
