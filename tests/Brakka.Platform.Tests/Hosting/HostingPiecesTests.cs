/*
 * Tests the small hosting parts that need neither an engine nor a window: frame statistics, option
 * checks, display detection, pacing and the figures derived from a RunResult. Each test feeds in
 * fixed values and compares the result, so the tests share no state and can run in any order.
 */
using Brakka.Platform.Hosting;
using Xunit;

namespace Brakka.Platform.Tests.Hosting;

public sealed class HostingPiecesTests
{
    /// <summary>
    /// Nearest rank picks an actual sample and never interpolates. For 4, 1, 3, 2 the sorted rank
    /// for p50 is 0.5 × 4 = 2, giving 2, and for p99 it is 3.96 rounded up to 4, giving 4. In the
    /// long row p99 lands on 50, just below the maximum of 90.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 5, 5, 5)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2, 4, 4)]
    [InlineData(new double[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 50, 90 }, 1, 50, 90)]
    public void Frame_statistics_use_nearest_rank_percentiles(double[] milliseconds, double p50, double p99, double max)
    {
        var stats = FrameTimeStats.From(milliseconds);

        Assert.Equal((milliseconds.Length, p50, p99, max), (stats.Count, stats.P50, stats.P99, stats.Max));
    }

    [Fact]
    public void No_frames_give_empty_statistics() =>
        Assert.Equal(default, FrameTimeStats.From([]));

    /// <summary>
    /// Each row breaks a single option and leaves the others valid or unset, so the fragment shows
    /// that the message names the right one.
    /// </summary>
    [Theory]
    [InlineData(-1, null, 540, 960, "Frames")]
    [InlineData(null, -0.5, 540, 960, "fixed frame time")]
    [InlineData(null, double.PositiveInfinity, 540, 960, "fixed frame time")]
    [InlineData(null, null, 0, 960, "1×1")]
    public void Bad_options_name_what_is_wrong(int? frames, double? fixedDeltaTime, int width, int height, string fragment)
    {
        var options = new HostOptions { Frames = frames, FixedDeltaTime = fixedDeltaTime, Width = width, Height = height };

        var error = Assert.Throws<ArgumentException>(options.Validate);

        Assert.Contains(fragment, error.Message);
    }

    [Fact]
    public void Defaults_are_the_portrait_window()
    {
        var options = new HostOptions();

        options.Validate();
        Assert.Equal((540, 960, "Brakka", true), (options.Width, options.Height, options.Title, options.Antialiasing));
    }

    /// <summary>
    /// A blank value counts as unset, either variable is enough by itself, and the flag overrides
    /// both.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(":0", null, false, true)]
    [InlineData("  ", null, false, false)]
    [InlineData(null, "wayland-0", false, true)]
    [InlineData(null, null, true, true)]
    public void A_display_is_announced_by_the_environment(string? display, string? wayland, bool alwaysHasDisplay, bool expected)
    {
        // Stands in for the process environment, so the outcome doesn't depend on the machine that
        // runs the test.
        string? Environment(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };

        Assert.Equal(expected, DisplayProbe.HasDisplay(Environment, alwaysHasDisplay));
    }

    [Fact]
    public void The_first_paced_frame_is_one_target_frame_long()
    {
        var pacer = new FramePacer();

        // The first call has no earlier frame to measure from, so it reports the target of 1/60 s.
        // The second returns real elapsed time, which varies, so only its sign is checked.
        Assert.Equal(1 / 60.0, pacer.NextFrame(60), 6);
        Assert.True(pacer.NextFrame(0) >= 0);
    }

    [Theory]
    [InlineData(0L, 0, 10.0)] // from the first frame: 4 frames in 0.4 s
    [InlineData(150L, 2, 10.0)] // play began mid-run: the last 2 frames in 0.2 s
    [InlineData(400L, 4, 0.0)] // play began after the last frame started: no frames to count
    public void The_frame_rate_counts_wall_clock_time_from_the_first_frame_of_play(long playStartsAt, int firstFrame, double fps)
    {
        // Frames start every 100 "ticks"; a tick is a thousandth of a second here.
        var tick = System.Diagnostics.Stopwatch.Frequency / 1000;
        var result = new RunResult
        {
            FramesRun = 4,
            WindowOpened = true,
            FrameStartTimestamps = [0, 100 * tick, 200 * tick, 300 * tick],
            EndTimestamp = 400 * tick,
            DrawMilliseconds = [50, 1, 2, 3],
        };

        // Picks the first frame that starts at or after the start of play: 150 falls between the
        // starts at 100 and 200, which gives index 2. With no such frame the result is 4, one past
        // the last index.
        Assert.Equal(firstFrame, result.FirstFrameFrom(playStartsAt * tick));
        Assert.Equal(fps, result.FramesPerSecondFrom(firstFrame), 6);
        // Starting from frame 0 includes the slow 50 ms draw. Starting from 2 leaves 2 and 3, so
        // the maximum is 3, and an empty range gives 0.
        Assert.Equal(firstFrame == 0 ? 50 : firstFrame < 4 ? 3 : 0, result.DrawTimesFrom(firstFrame).Max);
    }
}
