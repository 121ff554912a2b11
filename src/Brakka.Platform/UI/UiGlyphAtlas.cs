using System.Numerics;
using Raylib_cs;

namespace Brakka.Platform.UI;

/// <summary>
/// One rasterised size of a font, with every glyph's quad looked up once at load, so drawing a glyph
/// is a table read and a textured quad, not Raylib's glyph search. Outlined copies of the glyphs
/// come from <see cref="Outlines"/>.
/// </summary>
internal sealed unsafe class UiGlyphAtlas : IDisposable
{
    private const int DenseRange = 0x3000;

    // The smoothed rim a face glyph is drawn with (the antialiased edge reaches a pixel or so out).
    private const float FacePadding = 2f;

    private readonly GlyphQuad[] _quads;
    private readonly short[] _index = new short[DenseRange];

    public UiGlyphAtlas(Font font, bool owned, UiGlyphOutlines? outlines = null)
    {
        Font = font;
        Owned = owned;
        Outlines = outlines;
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;
        _quads = new GlyphQuad[font.GlyphCount];
        Array.Fill(_index, (short)-1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            _quads[i] = new GlyphQuad(rec, new Vector2(glyph.OffsetX, glyph.OffsetY), new Vector2(rec.Width, rec.Height));
            if (glyph.Value is >= 0 and < DenseRange)
                _index[glyph.Value] = (short)i;
        }
    }

    public Font Font { get; }

    /// <summary>False for Raylib's built-in font, which must not be unloaded.</summary>
    public bool Owned { get; }

    public float BaseSize { get; }

    /// <summary>Empty atlas pixels around each glyph.</summary>
    public float Padding { get; }

    public Texture2D Texture => Font.Texture;

    /// <summary>Outlined copies of this atlas; null where there is none (Raylib's built-in font).</summary>
    public UiGlyphOutlines? Outlines { get; }

    /// <summary>The glyph's quad with its smoothed rim.</summary>
    public bool TryGet(int codepoint, out GlyphQuad quad) => TryGet(codepoint, Math.Min(FacePadding, Padding), out quad);

    /// <summary>The glyph's quad taking in <paramref name="pad"/> pixels around it (at most <see cref="Padding"/>).</summary>
    public bool TryGet(int codepoint, float pad, out GlyphQuad quad)
    {
        var found = TryGetIndex(codepoint, out var index);
        quad = found ? _quads[index].Padded(Math.Min(pad, Padding)) : default;
        return found;
    }

    /// <summary>Where the glyph drawn for <paramref name="codepoint"/> is in the atlas's glyph order.</summary>
    public bool TryGetIndex(int codepoint, out int index)
    {
        // Characters the atlas lacks show as '?', as the layout measured them.
        index = codepoint is >= 0 and < DenseRange ? _index[codepoint] : -1;
        if (index < 0)
            index = _index['?'];
        return index >= 0;
    }

    /// <summary>The glyph's own quad, without padding.</summary>
    public GlyphQuad QuadAt(int index) => _quads[index];

    public void Dispose()
    {
        Outlines?.Dispose();
        if (Owned && Raylib.IsWindowReady())
            Raylib.UnloadFont(Font);
    }
}
