using System.Numerics;
using Raylib_cs;

namespace Brakka.Platform.UI;

/// <summary>Where a glyph's picture lies in an atlas and where it goes relative to the pen, in atlas pixels.</summary>
internal readonly record struct GlyphQuad(Rectangle Source, Vector2 Offset, Vector2 Size)
{
    /// <summary>The same glyph with <paramref name="pad"/> more pixels of the atlas taken in on every side.</summary>
    public GlyphQuad Padded(float pad) => new(
        new Rectangle(Source.X - pad, Source.Y - pad, Source.Width + 2f * pad, Source.Height + 2f * pad),
        Offset - new Vector2(pad),
        Size + new Vector2(2f * pad));
}
