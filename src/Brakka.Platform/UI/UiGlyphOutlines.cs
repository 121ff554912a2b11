using Raylib_cs;

namespace Brakka.Platform.UI;

/// <summary>
/// The outlined copies of one font atlas, one per outline radius in use. The first request for a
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
    private readonly Rectangle[] _cells;
    private readonly List<Bake> _bakes = [];
    private bool _disposed;

    /// <param name="alpha">The atlas's coverage, row by row.</param>
    /// <param name="width">The atlas's width in pixels.</param>
    /// <param name="height">The atlas's height in pixels.</param>
    /// <param name="cells">Each glyph's part of the atlas with the empty room around it; no two overlap, and an outline stays inside its glyph's.</param>
    public UiGlyphOutlines(byte[] alpha, int width, int height, Rectangle[] cells)
    {
        _alpha = alpha;
        _width = width;
        _height = height;
        _cells = cells;
    }

    /// <summary>The largest radius the atlas has room for around each glyph.</summary>
    public float MaxRadius { get; init; } = float.MaxValue;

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

    /// <summary>The atlas grown by <paramref name="radius"/> atlas pixels, once baked; asks for it otherwise.</summary>
    public bool TryGet(float radius, out Texture2D texture)
    {
        texture = default;
        if (radius <= 0f || radius > MaxRadius || _disposed)
            return false;
        var key = (int)MathF.Round(radius / RadiusStep);
        foreach (var bake in _bakes)
        {
            if (bake.Key != key)
                continue;
            texture = bake.Texture;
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
                Raylib.UnloadTexture(bake.Texture);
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
                bake.Pixels = Grow(radius);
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
        if (bake.Pixels is not { } grayAlpha)
        {
            // The bake failed: the ring stays in use for this radius, and it is not asked for again.
            bake.Failed = true;
            return;
        }
        bake.Uploaded = true;
        fixed (byte* data = grayAlpha)
        {
            var image = new Raylib_cs.Image { Data = data, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            bake.Texture = Raylib.LoadTextureFromImage(image);
        }
        // No mipmaps: text is drawn at most about 1.6 times smaller than its atlas, which filtering
        // between four texels handles for a soft outline, and mipmaps would add a third to its memory.
        Raylib.SetTextureFilter(bake.Texture, TextureFilter.Bilinear);
        bake.Pixels = null;
    }

    /// <summary>
    /// The outlined atlas, white with the coverage as alpha (the layout the glyph atlas has, so text
    /// tints it the same way). Glyph by glyph: the distances of a glyph's cell are a few kilobytes,
    /// where those of the whole atlas would be megabytes.
    /// </summary>
    private byte[] Grow(float radius)
    {
        var grayAlpha = new byte[_width * _height * 2];
        for (var i = 0; i < grayAlpha.Length; i += 2)
            grayAlpha[i] = 255;
        foreach (var cell in _cells)
        {
            var x0 = Math.Clamp((int)cell.X, 0, _width);
            var y0 = Math.Clamp((int)cell.Y, 0, _height);
            var x1 = Math.Clamp((int)MathF.Ceiling(cell.X + cell.Width), x0, _width);
            var y1 = Math.Clamp((int)MathF.Ceiling(cell.Y + cell.Height), y0, _height);
            var (w, h) = (x1 - x0, y1 - y0);
            if (w == 0 || h == 0)
                continue;
            var coverage = new byte[w * h];
            for (var y = 0; y < h; y++)
                _alpha.AsSpan((y0 + y) * _width + x0, w).CopyTo(coverage.AsSpan(y * w, w));
            var grown = GlyphOutline.Grow(coverage, GlyphOutline.SquaredDistances(coverage, w, h), radius);
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    grayAlpha[2 * ((y0 + y) * _width + x0 + x) + 1] = grown[y * w + x];
        }
        return grayAlpha;
    }

    private sealed class Bake(int key)
    {
        public readonly int Key = key;
        public byte[]? Pixels;
        public bool Done;
        public bool Uploaded;
        public bool Failed;
        public Texture2D Texture;

        public bool Finished => Volatile.Read(ref Done);
    }
}
