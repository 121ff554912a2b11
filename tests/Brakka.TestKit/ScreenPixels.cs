/*
 * Holds a picture as managed RGBA values, so tests can read pixels and gather colour statistics
 * without native memory. LoadPng decodes through Raylib and hands over to FromImage, which copies
 * the colours out; the native buffers are released even when copying throws.
 */
using Raylib_cs;

namespace Brakka.TestKit;

/// <summary>A decoded picture for checks on screenshots and icons; row 0 is the top.</summary>
public sealed class ScreenPixels
{
    /// <summary>
    /// Row by row from the top: with width 10, pixel (3, 2) is at index 23.
    /// </summary>
    private readonly (byte R, byte G, byte B, byte A)[] _pixels;

    private ScreenPixels(int width, int height, (byte, byte, byte, byte)[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Keep x within 0 to Width - 1, since only the combined index is bounds-checked.
    /// </summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y] => _pixels[y * Width + x];

    public static ScreenPixels LoadPng(string path)
    {
        var image = Raylib.LoadImage(path);
        try { return FromImage(image); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// The caller keeps ownership of the image; only the colour array loaded here is freed.
    /// </summary>
    public static unsafe ScreenPixels FromImage(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            var pixels = new (byte, byte, byte, byte)[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++)
                pixels[i] = (colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            return new ScreenPixels(image.Width, image.Height, pixels);
        }
        finally { Raylib.UnloadImageColors(colors); }
    }

    /// <summary>Distinct colours after dropping the lowest bits (noise-free variety).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Packs six bits per channel into one key, so values 4 and 7 count as equal but 7 and 8
        // differ.
        foreach (var (r, g, b, _) in _pixels)
            seen.Add((r >> 2) << 12 | (g >> 2) << 6 | (b >> 2));
        return seen.Count;
    }

    /// <summary>Fraction of pixels within <paramref name="tolerance"/> of a colour.</summary>
    public double FractionNear((byte R, byte G, byte B) colour, int tolerance = 6)
    {
        var count = 0;
        foreach (var (r, g, b, _) in _pixels)
            if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance)
                count++;
        // The cast avoids integer division; an empty picture gives NaN.
        return count / (double)_pixels.Length;
    }

    public int CountWhere(Func<(byte R, byte G, byte B, byte A), bool> predicate)
    {
        var count = 0;
        foreach (var p in _pixels)
            if (predicate(p))
                count++;
        return count;
    }
}
