namespace Brakka.Platform.UI;

/// <summary>
/// Grows the glyphs of a font atlas by an outline radius: each pixel's coverage becomes that of a
/// round pen of the given radius traced along the glyph's edge. Worked out from an exact Euclidean
/// distance transform of the glyphs (the two-pass method of Felzenszwalb and Huttenlocher), in time
/// linear in the atlas's size whatever the radius. Text then draws its outline as one quad per glyph
/// from the grown atlas instead of a ring of many copies of each glyph.
/// </summary>
internal static class GlyphOutline
{
    private const float Far = 1e12f;

    /// <summary>
    /// The squared distance from each pixel's centre to the centre of the nearest pixel at least half
    /// covered (0 inside a glyph).
    /// </summary>
    public static float[] SquaredDistances(ReadOnlySpan<byte> alpha, int width, int height)
    {
        if (alpha.Length != width * height)
            throw new ArgumentException($"The coverage has {alpha.Length} pixels, not {width}×{height}.", nameof(alpha));
        var distances = new float[width * height];
        for (var i = 0; i < distances.Length; i++)
            distances[i] = alpha[i] >= 128 ? 0f : Far;
        var line = new float[Math.Max(width, height)];
        var result = new float[line.Length];
        var parabolas = new int[line.Length];
        var bounds = new float[line.Length + 1];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
                line[y] = distances[y * width + x];
            Transform(line.AsSpan(0, height), result, parabolas, bounds);
            for (var y = 0; y < height; y++)
                distances[y * width + x] = result[y];
        }
        for (var y = 0; y < height; y++)
        {
            var row = distances.AsSpan(y * width, width);
            row.CopyTo(line);
            Transform(line.AsSpan(0, width), result, parabolas, bounds);
            result.AsSpan(0, width).CopyTo(row);
        }
        return distances;
    }

    /// <summary>
    /// The outlined coverage: a pixel is covered as far as it lies within <paramref name="radius"/>
    /// of a glyph's edge (a soft rim), and never less than the glyph itself covers it.
    /// </summary>
    public static byte[] Grow(ReadOnlySpan<byte> alpha, ReadOnlySpan<float> squaredDistances, float radius)
    {
        var grown = new byte[alpha.Length];
        // A pixel whose centre is d from the centre of a covered one is covered up to r + 1.5 - d: the
        // covered pixel's own edge lies half a pixel towards it, the rim is one pixel wide, and half a
        // pixel more gives the weight of a pen's soft edge drawn round and round.
        var full = Math.Max(0f, radius) + 0.5f;
        var limit = (full + 1f) * (full + 1f);
        for (var i = 0; i < grown.Length; i++)
        {
            var squared = squaredDistances[i];
            var coverage = squared >= limit ? 0f : Math.Clamp(full + 1f - MathF.Sqrt(squared), 0f, 1f);
            grown[i] = Math.Max(alpha[i], (byte)MathF.Round(coverage * 255f));
        }
        return grown;
    }

    // The lower envelope of parabolas rooted at each sample (height f(q), (p - q)² + f(q)).
    private static void Transform(ReadOnlySpan<float> f, float[] result, int[] parabolas, float[] bounds)
    {
        var n = f.Length;
        var k = 0;
        parabolas[0] = 0;
        bounds[0] = float.NegativeInfinity;
        bounds[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            if (f[q] >= Far)
                continue;
            if (f[parabolas[0]] >= Far)
            {
                parabolas[0] = q;
                continue;
            }
            float s;
            while ((s = Intersection(f, q, parabolas[k])) <= bounds[k])
                k--;
            k++;
            parabolas[k] = q;
            bounds[k] = s;
            bounds[k + 1] = float.PositiveInfinity;
        }
        if (f[parabolas[0]] >= Far)
        {
            result.AsSpan(0, n).Fill(Far);
            return;
        }
        k = 0;
        for (var p = 0; p < n; p++)
        {
            while (bounds[k + 1] < p)
                k++;
            var dp = p - parabolas[k];
            result[p] = dp * dp + f[parabolas[k]];
        }
    }

    private static float Intersection(ReadOnlySpan<float> f, int q, int r) =>
        (f[q] + q * (float)q - (f[r] + r * (float)r)) / (2f * (q - r));
}
