using System.Numerics;

namespace Brakka.Platform.UI;

/// <summary>
/// One character to draw: the codepoint, the pen position (left edge, top of its line) in the text's
/// rect space (y up), and the rich-text span colouring it (-1: the text's own colour).
/// </summary>
public readonly record struct GlyphPlacement(int Codepoint, Vector2 Position, int SpanIndex);
