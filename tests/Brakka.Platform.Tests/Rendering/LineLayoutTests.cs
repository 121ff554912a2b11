/*
 * Checks the arithmetic that lays marks along a line. Measure returns the total length and fills a
 * table of running distances, which Sample needs in order to turn a distance into a point, so
 * Measure must run first with the same points and loop flag. Dot and dash counts need only the
 * length.
 */
using System.Numerics;
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class LineLayoutTests
{
    // An L: 3 m along x, then 4 m up.
    private static readonly Vector3[] Corner = [Vector3.Zero, new(3f, 0f, 0f), new(3f, 4f, 0f)];

    [Theory]
    [InlineData(false, 7f)]
    [InlineData(true, 12f)]
    public void Length_runs_along_every_segment(bool loop, float expected)
    {
        // One entry more than there are points leaves room for the closing segment of a loop, here
        // 5 m long: 3 + 4 + 5 = 12.
        var cumulative = new float[Corner.Length + 1];
        Assert.Equal(expected, LineLayout.Measure(Corner, loop, cumulative), 4);
        Assert.Equal(3f, cumulative[1], 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 1.5f, 0f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(5f, 3f, 2f)]
    [InlineData(99f, 3f, 4f)]
    [InlineData(-1f, 0f, 0f)]
    public void Sampling_walks_round_the_corner(float distance, float x, float y)
    {
        var cumulative = new float[Corner.Length + 1];
        LineLayout.Measure(Corner, false, cumulative);

        // At distance 5, 3 m go along x and the other 2 m up. Distances before the start or past
        // the end give the end points.
        var p = LineLayout.Sample(Corner, false, cumulative, distance);

        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void A_loop_comes_back_to_its_start()
    {
        var cumulative = new float[Corner.Length + 1];
        var length = LineLayout.Measure(Corner, true, cumulative);

        // 2.5 m before the end is the middle of the closing segment from (3, 4) to the origin.
        var halfWayBack = LineLayout.Sample(Corner, true, cumulative, length - 2.5f);

        Assert.Equal(new Vector3(1.5f, 2f, 0f), halfWayBack);
    }

    /// <summary>
    /// Both ends can carry a dot: length 7 at spacing 1 gives dots at 0 to 7, which is 8. Zero
    /// spacing gives none, and the count is capped at MaxMarks.
    /// </summary>
    [Theory]
    [InlineData(7f, 1f, 8)]
    [InlineData(7f, 2f, 4)]
    [InlineData(0.5f, 1f, 1)]
    [InlineData(7f, 0f, 0)]
    [InlineData(1e9f, 1e-6f, LineLayout.MaxMarks)]
    public void Dots_start_at_the_beginning_and_keep_their_spacing(float length, float spacing, int expected) =>
        Assert.Equal(expected, LineLayout.DotCount(length, spacing));

    [Theory]
    [InlineData(7f, 1f, 1f, 4, 6f, 7f)]
    [InlineData(7f, 2f, 0.5f, 3, 5f, 7f)]
    [InlineData(5f, 1f, 1.5f, 2, 2.5f, 3.5f)]
    public void Dashes_repeat_and_the_last_is_cut_at_the_end(float length, float dash, float gap, int count, float lastStart, float lastEnd)
    {
        // Dashes start every dash + gap. For length 5, dash 1 and gap 1.5 that is 0 and 2.5; a
        // third would start at 5, right at the end, and isn't counted.
        Assert.Equal(count, LineLayout.DashCount(length, dash, gap));
        var (start, end) = LineLayout.Dash(count - 1, length, dash, gap);
        Assert.Equal(lastStart, start, 4);
        Assert.Equal(lastEnd, end, 4);
    }
}
