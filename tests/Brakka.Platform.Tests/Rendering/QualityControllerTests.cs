using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class QualityControllerTests
{
    private const double Budget = 1000.0 / 60;
    private const double Frame = 1.0 / 60;

    [Theory]
    [InlineData(20.0, new[] { 1, 2, 3, 4 })] // a little over: one step per window
    [InlineData(40.0, new[] { 2, 4 })] // far over: two at once
    public void Slow_frames_step_down_and_stop_at_the_last_step(double workMs, int[] expected)
    {
        var controller = new QualityController(stepCount: 5, Budget);
        var steps = Feed(controller, workMs, seconds: 10);

        Assert.Equal(expected, steps);
        Assert.Equal(4, controller.Step);
    }

    [Theory]
    [InlineData(0, 4.0)] // plenty of room, already the best step
    [InlineData(2, 11.0)] // between the two thresholds: fits, but not enough room to try a dearer step
    [InlineData(3, 14.0)] // close to the budget yet under the step-down share
    public void A_step_that_fits_stays_put(int start, double workMs)
    {
        var controller = new QualityController(stepCount: 4, Budget, start);

        Assert.Empty(Feed(controller, workMs, seconds: 300));
        Assert.Equal(start, controller.Step);
    }

    [Fact]
    public void A_few_slow_frames_in_a_window_do_not_step_down()
    {
        var controller = new QualityController(stepCount: 3, Budget);
        for (var i = 0; i < QualityController.WindowFrames * 20; i++)
            controller.Observe(i % 10 == 0 ? 120 : 8, Frame); // a level loading now and then

        Assert.Equal(0, controller.Step);
    }

    [Fact]
    public void Room_steps_back_up_only_after_a_hold_back_that_doubles_with_each_failure()
    {
        var controller = new QualityController(stepCount: 3, Budget);
        Assert.Equal([1], Feed(controller, workMs: 25, seconds: 0.6));

        // Fast again: the step that failed is not retried before its hold-back.
        Assert.Empty(Feed(controller, workMs: 4, seconds: QualityController.FirstRetrySeconds - 1));
        Assert.Equal([0], Feed(controller, workMs: 4, seconds: 2));

        // It fails again: now it waits twice as long.
        Assert.Equal([1], Feed(controller, workMs: 25, seconds: 0.6));
        Assert.Empty(Feed(controller, workMs: 4, seconds: 2 * QualityController.FirstRetrySeconds - 1));
        Assert.Equal([0], Feed(controller, workMs: 4, seconds: 2));
    }

    [Fact]
    public void Work_that_swings_between_steps_settles_instead_of_flapping()
    {
        // The best step costs 25 ms, the next 7 ms: every retry of the best step fails.
        var controller = new QualityController(stepCount: 2, Budget);
        var changes = 0;
        for (var t = 0.0; t < 600; t += Frame)
            if (controller.Observe(controller.Step == 0 ? 25 : 7, Frame))
                changes++;

        // Hold-backs of 8, 16, 32, 64 s, then 120 s each: a handful of retries in ten minutes.
        Assert.InRange(changes, 2, 20);
        Assert.Equal(1, controller.Step);
    }

    [Theory]
    [InlineData(0, 16.0)]
    [InlineData(3, 0.0)]
    [InlineData(3, -1.0)]
    [InlineData(3, double.NaN)]
    public void Bad_settings_are_refused(int steps, double budgetMs) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new QualityController(steps, budgetMs));

    /// <summary>Feeds frames of one cost for a while; the steps taken, in order.</summary>
    private static List<int> Feed(QualityController controller, double workMs, double seconds)
    {
        var steps = new List<int>();
        for (var t = 0.0; t < seconds; t += Frame)
            if (controller.Observe(workMs, Frame))
                steps.Add(controller.Step);
        return steps;
    }
}
