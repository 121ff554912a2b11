/*
 * Checks the JSON that RunReport.Write makes from a RunResult, once for a windowed run and once
 * for a headless one. Each test builds the result by hand, passes it through the Write helper,
 * which goes by way of a temporary file, and reads the parsed document back. The numbers are small
 * enough to work out on paper, so a changed formula shows up as a wrong value.
 */
using System.Diagnostics;
using System.Text.Json;
using Brakka.App;
using Brakka.App.Autoplay;
using Brakka.Platform.Hosting;
using Brakka.Platform.Logging;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.App.Tests;

public sealed class RunReportTests
{
    [Fact]
    public void A_windowed_run_reports_its_frame_rate_drawing_times_and_quality()
    {
        // Four frames of 20 ms each: 50 frames per second.
        var tick = Stopwatch.Frequency / 50;
        var result = new RunResult
        {
            FramesRun = 4,
            WindowOpened = true,
            FrameMilliseconds = [0.5, 0.4, 0.6, 0.5],
            DrawMilliseconds = [10, 12, 14, 30],
            FrameStartTimestamps = [1000, 1000 + tick, 1000 + 2 * tick, 1000 + 3 * tick],
            EndTimestamp = 1000 + 4 * tick,
            Quality = new QualityRecord(QualityLadder.Steps[2], Adaptive: true, [new QualityChange(30, "ultra", "medium", 31.5)]),
        };

        // The expected rate is 4 frames over 4 ticks of 1/50 s, from the first frame start to
        // EndTimestamp: 4 / 0.08 s = 50.
        using var report = Write(result);
        var root = report.RootElement;
        Assert.Equal(50, root.GetProperty("fps").GetDouble(), precision: 3);
        var draw = root.GetProperty("drawMs");
        // With four sorted samples, p50 is the second (12, not the mean 13 of the middle two) and
        // p99 the fourth, which is also the maximum.
        Assert.Equal((12.0, 30.0, 30.0), (draw.GetProperty("p50").GetDouble(), draw.GetProperty("p99").GetDouble(), draw.GetProperty("max").GetDouble()));
        Assert.Equal(0.5, root.GetProperty("frameMs").GetProperty("p50").GetDouble());
        var quality = root.GetProperty("quality");
        Assert.Equal("medium", quality.GetProperty("step").GetString());
        Assert.True(quality.GetProperty("adaptive").GetBoolean());
        Assert.Equal(0, quality.GetProperty("msaa").GetInt32());
        Assert.True(quality.GetProperty("fxaa").GetBoolean());
        Assert.Equal(1024, quality.GetProperty("shadowMapSize").GetInt32());
        Assert.Equal("pcf3x3", quality.GetProperty("shadowFilter").GetString());
        Assert.Equal(1.0, quality.GetProperty("renderScale").GetDouble());
        var change = Assert.Single(quality.GetProperty("changes").EnumerateArray());
        Assert.Equal((30, "ultra", "medium"), (change.GetProperty("frame").GetInt32(), change.GetProperty("from").GetString(), change.GetProperty("to").GetString()));
    }

    [Fact]
    public void A_headless_run_has_no_frame_rate_or_quality()
    {
        var result = new RunResult { FramesRun = 2, WindowOpened = false, FrameMilliseconds = [0.1, 0.2], DrawMilliseconds = [0, 0] };

        using var report = Write(result);
        // GetProperty throws on a missing key, so the report must write these keys with an
        // explicit null. DrawMilliseconds holds zeros here, yet drawMs must still be null.
        foreach (var key in new[] { "fps", "drawMs", "quality" })
            Assert.Equal(JsonValueKind.Null, report.RootElement.GetProperty(key).ValueKind);
        Assert.Equal(2, report.RootElement.GetProperty("frames").GetInt32());
    }

    private static JsonDocument Write(RunResult result)
    {
        var path = Path.Combine(Path.GetTempPath(), $"brakka-report-{Guid.NewGuid():N}.json");
        try
        {
            RunReport.Write(path, result, new RunObserver(), new MemoryLogSink());
            // The text is read in full before the finally block deletes the file, so the document
            // outlives it; the caller disposes it.
            return JsonDocument.Parse(File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
