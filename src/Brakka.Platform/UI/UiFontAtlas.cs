using Raylib_cs;

namespace Brakka.Platform.UI;

/// <summary>
/// A UI font rasterised by Raylib at a few pixel sizes, each loaded on first need. Text is drawn from
/// the smallest atlas at least as large as it appears on screen, so it is scaled down (sharp), not up.
/// </summary>
internal sealed class UiFontAtlas : IDisposable
{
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
            if (_loaded[i] is { Owned: true } atlas && Raylib.IsWindowReady())
                Raylib.UnloadFont(atlas.Font);
            _loaded[i] = null;
        }
    }

    private UiGlyphAtlas Load(int size)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", _font.Data, size, _font.Codepoints, _font.Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Logging.Log.Warning($"The UI font '{Path.GetFileName(_font.Path)}' could not be rasterised at {size} px; using Raylib's default font.");
            return new UiGlyphAtlas(Raylib.GetFontDefault(), owned: false);
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new UiGlyphAtlas(font, owned: true);
    }
}
