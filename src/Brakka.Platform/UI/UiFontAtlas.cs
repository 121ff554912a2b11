using Raylib_cs;

namespace Brakka.Platform.UI;

/// <summary>
/// A UI font rasterised by Raylib at a few pixel sizes, each loaded on first need. Text is drawn from
/// the smallest atlas at least as large as it appears on screen, so it is scaled down (sharp), not up.
/// Outlines up to <see cref="MaxOutlineWidth"/> of the font size come from outlined copies of the atlas.
/// </summary>
internal sealed unsafe class UiFontAtlas : IDisposable
{
    /// <summary>The widest outline, as a fraction of the font size, baked into outlined atlases (wider ones are drawn as rings).</summary>
    public const float MaxOutlineWidth = 0.25f;

    // Empty pixels around each glyph, as Raylib's own font loading leaves.
    private const int GlyphPadding = 4;

    private static readonly int[] Sizes = [24, 40, 64, 100, 150];

    private readonly UiFont _font;
    private readonly UiGlyphAtlas?[] _loaded = new UiGlyphAtlas?[Sizes.Length];

    public UiFontAtlas(UiFont font) => _font = font;

    /// <summary>The atlas to draw text that covers <paramref name="pixelSize"/> pixels on screen.</summary>
    public UiGlyphAtlas For(float pixelSize)
    {
        var index = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize)
            {
                index = i;
                break;
            }
        }
        return _loaded[index] ??= Load(Sizes[index]);
    }

    public bool AllSizesLoaded => Array.IndexOf(_loaded, null) < 0;

    /// <summary>
    /// Rasterises the smallest size not loaded yet, if any, and says whether it did. Each size takes
    /// tens of milliseconds: loading them one a frame from the first frames on keeps that out of the
    /// frame where a bigger or smaller text first appears.
    /// </summary>
    public bool LoadNextSize()
    {
        for (var i = 0; i < _loaded.Length; i++)
        {
            if (_loaded[i] is not null)
                continue;
            _loaded[i] = Load(Sizes[i]);
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        for (var i = 0; i < _loaded.Length; i++)
        {
            _loaded[i]?.Dispose();
            _loaded[i] = null;
        }
    }

    /// <summary>Uploads at most one finished outlined atlas of this font; says whether it did.</summary>
    public bool UploadOneOutline()
    {
        foreach (var atlas in _loaded)
            if (atlas?.Outlines?.UploadOne() == true)
                return true;
        return false;
    }

    /// <summary>Whether an outlined atlas was asked for and is not ready yet.</summary>
    public bool OutlinesPending
    {
        get
        {
            foreach (var atlas in _loaded)
                if (atlas?.Outlines?.Pending == true)
                    return true;
            return false;
        }
    }

    private UiGlyphAtlas Load(int size)
    {
        if (TryRasterise(size, GlyphPadding) is { } atlas)
            return atlas;
        Logging.Log.Warning($"The UI font '{Path.GetFileName(_font.Path)}' could not be rasterised at {size} px; using Raylib's default font.");
        return new UiGlyphAtlas(Raylib.GetFontDefault(), owned: false);
    }

    // As Raylib's own font loading, keeping the atlas's coverage for the outlined copies.
    private UiGlyphAtlas? TryRasterise(int size, int padding)
    {
        var codepoints = _font.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = _font.Data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, _font.Data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = padding,
            Texture = Raylib.LoadTextureFromImage(image),
            Recs = recs,
            Glyphs = glyphs,
        };
        var coverage = AlphaOf(image);
        Raylib.UnloadImage(image);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var outlines = coverage is null ? null : new UiGlyphOutlines(coverage, image.Width, image.Height, new ReadOnlySpan<Rectangle>(recs, codepoints.Length).ToArray()) { MaxRadius = size * MaxOutlineWidth };
        return new UiGlyphAtlas(font, owned: true, outlines);
    }

    /// <summary>The coverage of each pixel of a font atlas image (grey and alpha, as Raylib makes them); null for other layouts.</summary>
    private static byte[]? AlphaOf(Raylib_cs.Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha)
            return null;
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2);
        var alpha = new byte[image.Width * image.Height];
        for (var i = 0; i < alpha.Length; i++)
            alpha[i] = pixels[2 * i + 1];
        return alpha;
    }
}
