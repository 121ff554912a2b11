using System.Numerics;
using Raylib_cs;

namespace Brakka.Platform.UI;

/// <summary>
/// The outlined copies of one font atlas, one per outline radius in use, each packed anew with the
/// room its radius needs around every glyph. The first request for a
/// radius starts its bake on a worker thread and answers "not yet" (the drawer then rings the glyph
/// as before); a later frame uploads the finished pixels, one texture a frame, so neither the bake
/// nor the upload lands in a single frame all at once.
/// </summary>
internal sealed unsafe class UiGlyphOutlines : IDisposable
{
    // Radii are told apart to a quarter of an atlas pixel.
    private const float RadiusStep = 0.25f;

    private readonly byte[] _alpha;
    private readonly int _width;
    private readonly int _height;
    private readonly Rectangle[] _glyphs;
    private readonly List<Bake> _bakes = [];
    private bool _disposed;

    /// <param name="alpha">The atlas's coverage, row by row.</param>
    /// <param name="width">The atlas's width in pixels.</param>
    /// <param name="height">The atlas's height in pixels.</param>
    /// <param name="glyphs">Each glyph's rect in the atlas, in the atlas's glyph order.</param>
    public UiGlyphOutlines(byte[] alpha, int width, int height, Rectangle[] glyphs)
    {
        _alpha = alpha;
        _width = width;
        _height = height;
        _glyphs = glyphs;
    }

    /// <summary>The largest radius baked; wider outlines are drawn as rings.</summary>
    public float MaxRadius { get; init; } = 64f;

    /// <summary>Whether some outline was asked for and is not on the device yet.</summary>
    public bool Pending
    {
        get
        {
            foreach (var bake in _bakes)
                if (!bake.Uploaded && !bake.Failed)
                    return true;
            return false;
        }
    }

    /// <summary>The glyphs grown by <paramref name="radius"/> atlas pixels, once baked; asks for them otherwise.</summary>
    public bool TryGet(float radius, out UiOutlineAtlas? atlas)
    {
        atlas = null;
        if (radius <= 0f || radius > MaxRadius || _disposed)
            return false;
        var key = (int)MathF.Round(radius / RadiusStep);
        foreach (var bake in _bakes)
        {
            if (bake.Key != key)
                continue;
            atlas = bake.Atlas;
            return bake.Uploaded;
        }
        Start(key);
        return false;
    }

    /// <summary>Puts at most one finished bake on the device; says whether it did.</summary>
    public bool UploadOne()
    {
        foreach (var bake in _bakes)
        {
            if (bake.Uploaded || bake.Failed || !bake.Finished)
                continue;
            Upload(bake);
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        _disposed = true;
        foreach (var bake in _bakes)
            if (bake.Uploaded && Raylib.IsWindowReady())
                Raylib.UnloadTexture(bake.Atlas!.Texture);
        _bakes.Clear();
    }

    private void Start(int key)
    {
        var bake = new Bake(key);
        _bakes.Add(bake);
        var radius = key * RadiusStep;
        Task.Run(() =>
        {
            try
            {
                Grow(bake, radius);
            }
            catch (Exception e)
            {
                Logging.Log.Warning($"Outlined text could not be prepared ({e.Message}); outlines are drawn the slow way.");
            }
            finally
            {
                Volatile.Write(ref bake.Done, true);
            }
        });
    }

    private void Upload(Bake bake)
    {
        if (bake.Pixels is not { } grayAlpha || bake.Atlas is not { } atlas)
        {
            // The bake failed: the ring stays in use for this radius, and it is not asked for again.
            bake.Failed = true;
            return;
        }
        bake.Uploaded = true;
        fixed (byte* data = grayAlpha)
        {
            var image = new Raylib_cs.Image { Data = data, Width = bake.Width, Height = bake.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            atlas.Texture = Raylib.LoadTextureFromImage(image);
        }
        // No mipmaps: text is drawn at most about 1.6 times smaller than its atlas, which filtering
        // between four texels handles for a soft outline, and mipmaps would add a third to its memory.
        Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        bake.Pixels = null;
    }

    /// <summary>
    /// Packs the glyphs with room for <paramref name="radius"/> around each, in rows, and grows each
    /// in its cell: white with the coverage as alpha (the layout of Raylib's font atlases, so text
    /// tints it the same way). Glyph by glyph, so the distances worked out are a few kilobytes at a time.
    /// </summary>
    private void Grow(Bake bake, float radius)
    {
        var padding = (int)MathF.Ceiling(radius) + 2;
        var (origins, width, height) = Pack(padding);
        var grayAlpha = new byte[width * height * 2];
        for (var i = 0; i < grayAlpha.Length; i += 2)
            grayAlpha[i] = 255;
        for (var g = 0; g < _glyphs.Length; g++)
        {
            var rect = _glyphs[g];
            var (w, h) = ((int)rect.Width + 2 * padding, (int)rect.Height + 2 * padding);
            var coverage = new byte[w * h];
            for (var y = 0; y < (int)rect.Height; y++)
            {
                var row = ((int)rect.Y + y) * _width + (int)rect.X;
                if (row >= 0 && row + (int)rect.Width <= _alpha.Length)
                    _alpha.AsSpan(row, (int)rect.Width).CopyTo(coverage.AsSpan((y + padding) * w + padding));
            }
            var grown = GlyphOutline.Grow(coverage, GlyphOutline.SquaredDistances(coverage, w, h), radius);
            var (x0, y0) = ((int)origins[g].X - padding, (int)origins[g].Y - padding);
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    grayAlpha[2 * ((y0 + y) * width + x0 + x) + 1] = grown[y * w + x];
        }
        bake.Width = width;
        bake.Height = height;
        bake.Atlas = new UiOutlineAtlas(origins, padding);
        bake.Pixels = grayAlpha;
    }

    /// <summary>Row packing of the glyphs' cells: where each glyph's rect starts, and the texture's size.</summary>
    private (Vector2[] Origins, int Width, int Height) Pack(int padding)
    {
        var area = 0f;
        foreach (var rect in _glyphs)
            area += (rect.Width + 2 * padding) * (rect.Height + 2 * padding);
        var width = 64;
        while (width * width < area * 1.2f)
            width *= 2;
        var origins = new Vector2[_glyphs.Length];
        var (x, y, rowHeight) = (0, 0, 0);
        for (var g = 0; g < _glyphs.Length; g++)
        {
            var (w, h) = ((int)_glyphs[g].Width + 2 * padding, (int)_glyphs[g].Height + 2 * padding);
            if (x + w > width)
                (x, y, rowHeight) = (0, y + rowHeight, 0);
            origins[g] = new Vector2(x + padding, y + padding);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        return (origins, width, y + rowHeight);
    }

    private sealed class Bake(int key)
    {
        public readonly int Key = key;
        public byte[]? Pixels;
        public int Width;
        public int Height;
        public UiOutlineAtlas? Atlas;
        public bool Done;
        public bool Uploaded;
        public bool Failed;

        public bool Finished => Volatile.Read(ref Done);
    }
}
