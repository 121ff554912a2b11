/*
 * Checks the two steps that thicken glyphs in an atlas: SquaredDistances finds how far each pixel
 * is from the nearest one with coverage of 128 or more, and Grow turns those distances and the old
 * coverage into a wider shape. The distances are compared with a slow exhaustive search, the
 * growth with a single dot whose result can be worked out by hand.
 */
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

public sealed class GlyphOutlineTests
{
    /// <summary>
    /// The sizes include a single column and a single row. The fixed seed makes each case
    /// repeatable.
    /// </summary>
    [Theory]
    [InlineData(23, 17, 0.08, 1)]
    [InlineData(40, 9, 0.01, 2)]
    [InlineData(1, 30, 0.2, 3)]
    [InlineData(31, 1, 0.05, 4)]
    public void Squared_distances_match_a_brute_force_search(int width, int height, double density, int seed)
    {
        var random = new Random(seed);
        var alpha = new byte[width * height];
        for (var i = 0; i < alpha.Length; i++)
            alpha[i] = random.NextDouble() < density ? (byte)random.Next(128, 256) : (byte)random.Next(0, 128);
        // Guarantees at least one inside pixel; otherwise the search below would find none and
        // leave best at float.MaxValue.
        alpha[random.Next(alpha.Length)] = 255;

        var distances = GlyphOutline.SquaredDistances(alpha, width, height);

        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var best = float.MaxValue;
                for (var qy = 0; qy < height; qy++)
                    for (var qx = 0; qx < width; qx++)
                        if (alpha[qy * width + qx] >= 128)
                            best = Math.Min(best, (x - qx) * (x - qx) + (y - qy) * (y - qy));
                // Exact equality is sound here: the squared distances are small whole numbers,
                // which a float holds without rounding.
                Assert.Equal(best, distances[y * width + x]);
            }
    }

    [Fact]
    public void An_empty_atlas_stays_empty_whatever_the_radius()
    {
        var alpha = new byte[12 * 8];
        var grown = GlyphOutline.Grow(alpha, GlyphOutline.SquaredDistances(alpha, 12, 8), radius: 5f);
        Assert.All(grown, value => Assert.Equal(0, value));
    }

    [Fact]
    public void A_dot_grows_into_a_round_pen_with_a_soft_rim_and_keeps_its_own_coverage()
    {
        const int size = 21;
        var alpha = new byte[size * size];
        alpha[10 * size + 10] = 255;
        // Pixel (20, 0), below 128, so it does not seed an outline of its own, and about 14 pixels
        // from the dot.
        alpha[20] = 100;
        var grown = GlyphOutline.Grow(alpha, GlyphOutline.SquaredDistances(alpha, size, size), radius: 4f);

        byte At(int x, int y) => grown[y * size + x];
        Assert.Equal(255, At(10, 10));
        Assert.Equal(255, At(14, 10));
        Assert.Equal(255, At(10, 6));
        // This pixel is √18, about 4.24, from the dot: slightly past the radius yet still full.
        // The soft rim shows at distance 5 and has gone by 6.
        Assert.Equal(255, At(13, 13));
        Assert.InRange(At(15, 10), 1, 254);
        Assert.Equal(0, At(16, 10));
        Assert.Equal(0, At(15, 15));
        // A faint pixel far from any glyph keeps what it had.
        Assert.Equal(100, At(20, 0));
        // Round: the same distance gives the same coverage in every direction.
        Assert.Equal(At(15, 10), At(5, 10));
        Assert.Equal(At(15, 10), At(10, 15));
    }

    [Fact]
    public void A_coverage_of_the_wrong_size_is_refused()
    {
        // Ten bytes cannot fill 4 × 4 = 16 pixels, and the message must name the expected size.
        var error = Assert.Throws<ArgumentException>(() => GlyphOutline.SquaredDistances(new byte[10], 4, 4));
        Assert.Contains("4×4", error.Message);
    }
}
