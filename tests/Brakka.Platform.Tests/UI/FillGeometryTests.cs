/*
 * Checks the shapes FillGeometry makes for partly filled images: straight bars as rectangles and
 * radial fills as fans of points. Bar results are compared as whole rectangles. Radial ones go
 * through Wedge, which collects the points, and are judged mostly by the area they enclose and the
 * side they lie on, so the tests do not depend on how many points a fan uses.
 */
using System.Numerics;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

public sealed class FillGeometryTests
{
    /// <summary>
    /// Centred on the origin, spanning x -100 to 100 and y -20 to 20.
    /// </summary>
    private static readonly UiRect Bar = new(-100, -20, 200, 40);
    /// <summary>
    /// Spans x 10 to 310 and y 20 to 220, centre (160, 120). Being off the origin and not square,
    /// it shows up code that assumes either.
    /// </summary>
    private static readonly UiRect Dial = new(10, 20, 300, 200);

    /// <summary>
    /// Shoelace formula: the modulo joins the last point back to the first, and the absolute value
    /// makes the result the same for both winding directions.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> fan)
    {
        var area = 0f;
        for (var i = 0; i < fan.Length; i++)
        {
            var a = fan[i];
            var b = fan[(i + 1) % fan.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(area) * 0.5f;
    }

    /// <summary>
    /// The buffer has room for the largest fan; only the first count points were written, so the
    /// rest is cut off.
    /// </summary>
    private static Vector2[] Wedge(UiRect rect, float amount, FillOrigin origin = FillOrigin.Top, bool clockwise = true, float radius = 0f)
    {
        var points = new Vector2[FillGeometry.MaxRadialPoints];
        var count = FillGeometry.Radial360(rect, amount, origin, clockwise, radius, points);
        return points[..count];
    }

    /// <summary>
    /// Y grows upwards, so a quarter from the top keeps height 10 and starts at 20 - 10 = 10. An
    /// amount of 1.5 gives the same full bar as 1.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Left, 0f, -100f, -20f, 0f, 40f)]
    [InlineData(FillOrigin.Left, 0.5f, -100f, -20f, 100f, 40f)]
    [InlineData(FillOrigin.Left, 1f, -100f, -20f, 200f, 40f)]
    [InlineData(FillOrigin.Right, 0.5f, 0f, -20f, 100f, 40f)]
    [InlineData(FillOrigin.Right, 0.25f, 50f, -20f, 50f, 40f)]
    [InlineData(FillOrigin.Bottom, 0.5f, -100f, -20f, 200f, 20f)]
    [InlineData(FillOrigin.Top, 0.25f, -100f, 10f, 200f, 10f)]
    [InlineData(FillOrigin.Left, 1.5f, -100f, -20f, 200f, 40f)]
    public void A_bar_fill_covers_its_share_from_the_origin_edge(FillOrigin origin, float amount, float x, float y, float width, float height) =>
        Assert.Equal(new UiRect(x, y, width, height), FillGeometry.Bar(Bar, amount, origin));

    /// <summary>
    /// Quarter steps end on the centre lines, where share of angle and share of area agree even on
    /// an oblong: 0.25 gives 15000 of 60000.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_radial_fill_from_a_side_covers_its_share_of_the_area(float amount) =>
        Assert.Equal(amount * Dial.Width * Dial.Height, Area(Wedge(Dial, amount)), 0.5f);

    [Fact]
    public void An_empty_radial_fill_has_no_shape()
    {
        Assert.Empty(Wedge(Dial, 0f));
        Assert.Empty(Wedge(Dial with { Width = 0f }, 1f));
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 1f, 0f)]
    [InlineData(FillOrigin.Top, false, -1f, 0f)]
    [InlineData(FillOrigin.Left, true, 0f, 1f)]
    [InlineData(FillOrigin.Bottom, true, -1f, 0f)]
    [InlineData(FillOrigin.Right, false, 0f, 1f)]
    public void Half_a_radial_fill_covers_the_half_its_sweep_passes(FillOrigin origin, bool clockwise, float sideX, float sideY)
    {
        var fan = Wedge(Dial, 0.5f, origin, clockwise);
        var centre = Dial.Center;

        Assert.Equal(centre, fan[0]);
        foreach (var p in fan)
            Assert.True(Vector2.Dot(p - centre, new Vector2(sideX, sideY)) >= -0.01f, $"{p} is outside the half ({sideX}, {sideY}) for {origin}");
        // Without the area check, a fan that covers too little but stays on the right side would
        // pass.
        Assert.Equal(Dial.Width * Dial.Height / 2f, Area(fan), 0.5f);
    }

    [Fact]
    public void A_clockwise_fill_from_the_top_starts_at_twelve_and_moves_right()
    {
        // A tenth of a turn is 36 degrees and the top right corner lies about 56 degrees from
        // twelve, so the sweep still ends on the top edge.
        var fan = Wedge(Dial, 0.1f);

        Assert.Equal(new Vector2(Dial.Center.X, Dial.YMax), fan[1]);
        Assert.True(fan[^1].X > Dial.Center.X);
        Assert.Equal(Dial.YMax, fan[^1].Y, 0.01f);
    }

    [Fact]
    public void A_rounded_radial_fill_follows_the_rounded_outline()
    {
        const float radius = 60f;
        var fan = Wedge(Dial, 1f, radius: radius);
        // Rounding removes four corner squares of side 60 and gives back one full circle: 60000 -
        // 3090 is about 56910. The 0.5% tolerance, about 285, allows for arcs made of straight
        // pieces but not for square corners.
        var expected = Dial.Width * Dial.Height - (4f - MathF.PI) * radius * radius;

        Assert.Equal(expected, Area(fan), expected * 0.005f);
        var cornerCentre = new Vector2(Dial.XMax - radius, Dial.YMax - radius);
        foreach (var p in fan)
            if (p.X > cornerCentre.X && p.Y > cornerCentre.Y)
                Assert.True(Vector2.Distance(p, cornerCentre) <= radius + 0.01f, $"{p} pokes out of the rounded corner");
    }
}
