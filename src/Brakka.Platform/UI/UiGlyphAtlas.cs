using System.Numerics;
using Raylib_cs;

namespace Brakka.Platform.UI;

/// <summary>
/// One rasterised size of a font, with every glyph's quad looked up once at load, so drawing a glyph
/// (many times over for outlines) is a table read and a textured quad, not Raylib's glyph search.
/// </summary>
internal sealed unsafe class UiGlyphAtlas
{
    private const int DenseRange = 0x3000;

    private readonly GlyphQuad[] _quads;
    private readonly short[] _index = new short[DenseRange];

    public UiGlyphAtlas(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        BaseSize = font.BaseSize;
        _quads = new GlyphQuad[font.GlyphCount];
        Array.Fill(_index, (short)-1);
        float pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            _quads[i] = new GlyphQuad(
                new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad),
                new Vector2(glyph.OffsetX - pad, glyph.OffsetY - pad),
                new Vector2(rec.Width + 2f * pad, rec.Height + 2f * pad));
            if (glyph.Value is >= 0 and < DenseRange)
                _index[glyph.Value] = (short)i;
        }
    }

    public Font Font { get; }

    /// <summary>False for Raylib's built-in font, which must not be unloaded.</summary>
    public bool Owned { get; }

    public float BaseSize { get; }

    public Texture2D Texture => Font.Texture;

    public bool TryGet(int codepoint, out GlyphQuad quad)
    {
        // Characters the atlas lacks show as '?', as the layout measured them.
        var index = codepoint is >= 0 and < DenseRange ? _index[codepoint] : (short)-1;
        if (index < 0)
            index = _index['?'];
        quad = index >= 0 ? _quads[index] : default;
        return index >= 0;
    }
}
