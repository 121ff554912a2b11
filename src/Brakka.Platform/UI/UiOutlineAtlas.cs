using System.Numerics;
using Raylib_cs;

namespace Brakka.Platform.UI;

/// <summary>
/// A font's glyphs grown by one outline radius, packed in a texture of their own with just the room
/// the outline needs around each (the face atlas keeps its tight packing).
/// </summary>
internal sealed class UiOutlineAtlas(Vector2[] origins, float padding)
{
    /// <summary>The texture, once uploaded.</summary>
    public Texture2D Texture;

    /// <summary>Empty pixels around each glyph's rect, enough for the outline and its soft rim.</summary>
    public float Padding { get; } = padding;

    /// <summary>
    /// The outlined glyph <paramref name="index"/> taking in <paramref name="pad"/> pixels around its
    /// rect (at most <see cref="Padding"/>); <paramref name="face"/> is the glyph's own quad, unpadded.
    /// </summary>
    public GlyphQuad QuadFor(int index, in GlyphQuad face, float pad)
    {
        var origin = origins[index];
        var placed = face with { Source = new Rectangle(origin.X, origin.Y, face.Source.Width, face.Source.Height) };
        return placed.Padded(Math.Min(pad, Padding));
    }
}
