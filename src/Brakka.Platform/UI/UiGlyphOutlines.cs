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
    private readonly List<Bake> _bakes = [];
    private float[]? _squaredDistances;
    private bool _disposed;

    public UiGlyphOutlines(byte[] alpha, int width, int height)
    {
        _alpha = alpha;
        _width = width;
        _height = height;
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
                var distances = Volatile.Read(ref _squaredDistances);
                if (distances is null)
                {
                    distances = GlyphOutline.SquaredDistances(_alpha, _width, _height);
                    Volatile.Write(ref _squaredDistances, distances);
                }
                bake.Pixels = ToGrayAlpha(GlyphOutline.Grow(_alpha, distances, radius));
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
        Raylib.GenTextureMipmaps(ref bake.Texture);
        Raylib.SetTextureFilter(bake.Texture, TextureFilter.Trilinear);
        bake.Pixels = null;
    }

    // White with the coverage as alpha, the layout the glyph atlas has, so text tints it the same way.
    private static byte[] ToGrayAlpha(byte[] coverage)
    {
        var grayAlpha = new byte[coverage.Length * 2];
        for (var i = 0; i < coverage.Length; i++)
        {
            grayAlpha[2 * i] = 255;
            grayAlpha[2 * i + 1] = coverage[i];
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
