using System.Numerics;
using Raylib_cs;

namespace Brakka.Platform.UI;

/// <summary>Where a glyph's picture lies in an atlas and where it goes relative to the pen, in atlas pixels.</summary>
internal readonly record struct GlyphQuad(Rectangle Source, Vector2 Offset, Vector2 Size);
