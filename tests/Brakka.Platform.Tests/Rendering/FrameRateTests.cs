using System.Diagnostics;
using Brakka.Platform.Hosting;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

/// <summary>
/// A measured run, not a check: draws the crowd scene (200 blocks, 6 dummies) uncapped and reports
/// frames per second. Runs only when BRAKKA_RENDER_FPS is set to a frame count (see docs/benchmarks.md);
/// BRAKKA_RENDER_SHADOWS=0 measures without sun shadows, BRAKKA_RENDER_QUALITY=NAME at one step of the
/// quality ladder (default: the best). Besides the frame rate it prints the processor time the whole
/// process spent per frame, which shows what a setting costs even on a busy machine.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FrameRateTests(WindowFixture window)
{
    [Fact]
    public void Crowd_scene_frame_rate()
    {
        var setting = Environment.GetEnvironmentVariable("BRAKKA_RENDER_FPS");
        if (string.IsNullOrEmpty(setting))
            Assert.Skip("set BRAKKA_RENDER_FPS to a frame count (600) to measure");
        window.RequireWindow();
        var frames = int.TryParse(setting, out var n) && n > 1 ? n : 600;
        // Processor time of the whole process (the software renderer's threads included) per frame:
        // what a frame costs, steadier than the frame rate on a machine shared with other work.
        var cpu = 0.0;
        var (result, seconds, shapes, drawCalls) = window.Run(drawer =>
        {
            var engine = new Engine();
            var render = engine.AddService(new RenderService());
            render.Lighting.ShadowsEnabled = Environment.GetEnvironmentVariable("BRAKKA_RENDER_SHADOWS") != "0";
            engine.Time.TargetFrameRate = 0;
            TestScenes.Crowd(engine, boxes: 200, dummies: 6);
            var step = QualityLadder.IndexOf(Environment.GetEnvironmentVariable("BRAKKA_RENDER_QUALITY") ?? "");
            var options = new HostOptions { Frames = frames, FixedDeltaTime = 1 / 60.0, QualityStep = Math.Max(0, step) };
            new WindowHost(options).RunLoop(engine, drawer); // warm-up: first uploads, driver caches
            var clock = Stopwatch.StartNew();
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var measured = new WindowHost(options with { ScreenshotPath = Path.Combine(Path.GetTempPath(), "brakka-render-tests", "crowd.png") }).RunLoop(engine, drawer);
            cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / measured.FramesRun;
            return (measured, clock.Elapsed.TotalSeconds, drawer.LastShapeCount, drawer.LastDrawCalls);
        });
        var draw = result.DrawTimes;
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"{result.Quality?.InForce}: {result.FramesRun} frames in {seconds:F2} s: {result.FramesRun / seconds:F1} FPS; {shapes} shapes in {drawCalls} draw calls; " +
            $"CPU ms per frame {cpu:F1}; draw ms p50 {draw.P50:F2} p99 {draw.P99:F2} max {draw.Max:F2}; game ms p50 {result.FrameTimes.P50:F3}; picture {result.ScreenshotPath}");
        Assert.Equal(frames, result.FramesRun);
    }
}
