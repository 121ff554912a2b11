using System.Numerics;

namespace Brakka.Platform.UI;

/// <summary>
/// Text broken into lines and placed in a rect: word wrap at spaces (a word longer than the line is
/// split), hard breaks at '\n', alignment on both axes. Reused between builds, so relayout of a
/// changing label allocates only when it outgrows its buffers.
/// </summary>
public sealed class TextLayout
{
    private GlyphPlacement[] _glyphs = new GlyphPlacement[32];
    private Vector2[] _penPositions = new Vector2[33];
    private TextLine[] _lines = new TextLine[4];
    private int _glyphCount;
    private int _lineCount;
    private int _charCount;

    public ReadOnlySpan<GlyphPlacement> Glyphs => _glyphs.AsSpan(0, _glyphCount);

    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    /// <summary>The size the text was laid out at (smaller than asked when best fit shrank it).</summary>
    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line and height of the block of lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Words that had to be split because they were wider than the rect.</summary>
    public int SplitWords { get; private set; }

    /// <summary>The rect the text was placed in.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>Whether the text fits its rect without splitting words.</summary>
    public bool Fits => Size.X <= Rect.Width + 0.01f && Size.Y <= Rect.Height + 0.01f && SplitWords == 0;

    /// <summary>The pen position (x, top of line) before the character at <paramref name="index"/>; the text's length gives the end.</summary>
    public Vector2 PenPosition(int index) => _penPositions[Math.Clamp(index, 0, _charCount)];

    public void Build(ReadOnlySpan<char> text, UiFont font, float fontSize, float lineSpacing, UiRect rect, bool wrap, TextAlignment alignment, ReadOnlySpan<TextSpan> spans = default)
    {
        FontSize = fontSize;
        LineHeight = fontSize * lineSpacing;
        Rect = rect;
        _charCount = text.Length;
        _glyphCount = 0;
        _lineCount = 0;
        SplitWords = 0;
        EnsureCapacity(text.Length);
        BreakLines(text, font, fontSize, wrap && rect.Width > 0f ? rect.Width : float.MaxValue);
        Place(text, font, fontSize, alignment, spans);
    }

    private void BreakLines(ReadOnlySpan<char> text, UiFont font, float fontSize, float maxWidth)
    {
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        var xAfterSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                AddLine(text, font, fontSize, lineStart, i);
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = AdvanceOf(font, c, fontSize);
            if (x + advance > maxWidth && i > lineStart && !IsSpace(c))
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(text, font, fontSize, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    x -= xAfterSpace;
                }
                else
                {
                    AddLine(text, font, fontSize, lineStart, i);
                    SplitWords++;
                    lineStart = i;
                    x = 0f;
                }
                lastSpace = -1;
            }
            if (IsSpace(c))
            {
                lastSpace = i;
                xAfterSpace = x + advance;
            }
            x += advance;
        }
        AddLine(text, font, fontSize, lineStart, text.Length);
    }

    private void AddLine(ReadOnlySpan<char> text, UiFont font, float fontSize, int start, int end)
    {
        var trimmed = end;
        while (trimmed > start && IsSpace(text[trimmed - 1]))
            trimmed--;
        var width = 0f;
        for (var i = start; i < trimmed; i++)
            width += AdvanceOf(font, text[i], fontSize);
        if (_lineCount == _lines.Length)
            Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new TextLine(start, end - start, width, 0f);
    }

    private void Place(ReadOnlySpan<char> text, UiFont font, float fontSize, TextAlignment alignment, ReadOnlySpan<TextSpan> spans)
    {
        var height = fontSize + (_lineCount - 1) * LineHeight;
        var widest = 0f;
        var top = BlockTop(alignment, height);
        var span = 0;
        for (var li = 0; li < _lineCount; li++)
        {
            var line = _lines[li];
            var lineTop = top - li * LineHeight;
            _lines[li] = line with { Top = lineTop };
            widest = Math.Max(widest, line.Width);
            var pen = LineLeft(alignment, line.Width);
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                _penPositions[i] = new Vector2(pen, lineTop);
                var c = text[i];
                if (!IsSpace(c) && !char.IsControl(c))
                {
                    while (span < spans.Length && spans[span].End <= i)
                        span++;
                    var spanIndex = span < spans.Length && spans[span].Start <= i ? span : -1;
                    _glyphs[_glyphCount++] = new GlyphPlacement(font.Displayed(c), new Vector2(pen, lineTop), spanIndex);
                }
                pen += AdvanceOf(font, c, fontSize);
            }
            // The break character (newline, or the space a wrap consumed) and the end of the text sit at the line's end.
            var after = line.Start + line.Length;
            if (after <= text.Length)
                _penPositions[after] = new Vector2(pen, lineTop);
        }
        Size = new Vector2(widest, height);
    }

    private float BlockTop(TextAlignment alignment, float height) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => Rect.YMax,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => Rect.Y + height,
        _ => Rect.Center.Y + height * 0.5f,
    };

    private float LineLeft(TextAlignment alignment, float width) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => Rect.X,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => Rect.XMax - width,
        _ => Rect.Center.X - width * 0.5f,
    };

    private void EnsureCapacity(int chars)
    {
        if (_glyphs.Length < chars)
            _glyphs = new GlyphPlacement[Math.Max(chars, _glyphs.Length * 2)];
        if (_penPositions.Length < chars + 1)
            _penPositions = new Vector2[Math.Max(chars + 1, _penPositions.Length * 2)];
    }

    /// <summary>Spaces and tabs: where lines may break, and what is trimmed off line ends.</summary>
    private static bool IsSpace(char c) => c is ' ' or '\t';

    private static float AdvanceOf(UiFont font, char c, float fontSize) =>
        c == '\t' ? font.Advance(' ', fontSize) : char.IsControl(c) ? 0f : font.Advance(c, fontSize);
}
