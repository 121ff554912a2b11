using System.Diagnostics;
using System.Runtime.InteropServices;
using Brakka.Platform.Logging;
using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Where a frame's drawing time goes, for whoever tunes the renderer: with <c>BRAKKA_PASS_TIMING=1</c>
/// in the environment the drawer waits for the GPU after each pass (which makes frames slower, so it
/// is never on otherwise) and logs the mean milliseconds of each pass every
/// <see cref="FramesPerLine"/> frames. Off, every call returns at once.
/// </summary>
internal sealed unsafe class PassTimer
{
    public const string EnvironmentVariable = "BRAKKA_PASS_TIMING";
    public const int FramesPerLine = 300;

    private readonly delegate* unmanaged<void> _finish;
    private readonly double[] _sums = new double[Enum.GetValues<FramePass>().Length];
    private long _mark;
    private int _frames;

    private PassTimer(delegate* unmanaged<void> finish) => _finish = finish;

    /// <summary>The timer the environment asks for; null (no timing) unless it is switched on and the GL library can be found.</summary>
    public static PassTimer? FromEnvironment()
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) != "1")
            return null;
        foreach (var name in new[] { "libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var finish))
                return new PassTimer((delegate* unmanaged<void>)finish);
        Log.Warning($"{EnvironmentVariable} is set but the OpenGL library was not found; passes are not timed.");
        return null;
    }

    /// <summary>Starts a frame's timing.</summary>
    public void Start()
    {
        Wait();
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the last mark, once the GPU has finished it, to <paramref name="pass"/>.</summary>
    public void End(FramePass pass)
    {
        Wait();
        var now = Stopwatch.GetTimestamp();
        _sums[(int)pass] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }

    /// <summary>Ends a frame; every <see cref="FramesPerLine"/> frames the means go to the log.</summary>
    public void EndFrame(int width, int height, string quality)
    {
        if (++_frames < FramesPerLine)
            return;
        var parts = Enum.GetValues<FramePass>().Select(p => FormattableString.Invariant($"{p} {_sums[(int)p] / _frames:F2}"));
        Log.Info($"Pass timing at {width}×{height}, {quality}, mean ms over {_frames} frames: {string.Join(", ", parts)}");
        Array.Clear(_sums);
        _frames = 0;
    }

    private void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        _finish();
    }
}
