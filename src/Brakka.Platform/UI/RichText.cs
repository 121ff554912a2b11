/*
 * Turns a marked-up string into plain visible text plus a list of coloured spans. Parse walks the
 * source once, asking TryReadTag at each '<' whether a valid tag starts there; a tag changes a
 * stack of open colours, and other characters are copied to the output. Span positions therefore
 * count characters of the visible text, not of the source. TryGetNamedColor also serves callers
 * that have just a colour name.
 */
using System.Text;
using Brakka.Platform.Mathematics;

namespace Brakka.Platform.UI;

/// <summary>
/// Colour markup in UI strings: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or
/// <c>&lt;color=name&gt;</c> … <c>&lt;/color&gt;</c>, nestable. Tags are removed from the visible text
/// and become coloured spans; anything that is not a valid colour tag stays as written.
/// </summary>
public static class RichText
{
    private const string CloseTag = "</color>";
    private const string OpenPrefix = "<color=";

    /// <summary>Returns the visible text and adds its coloured runs (in order, never overlapping) to <paramref name="spans"/>.</summary>
    public static string Parse(string source, List<TextSpan> spans)
    {
        // Without a '<' there can be no tag, so the source itself is returned and the list is left
        // as it was.
        if (source.IndexOf('<') < 0)
            return source;
        var visible = new StringBuilder(source.Length);
        var stack = new List<Color>();
        var runStart = 0;
        for (var i = 0; i < source.Length;)
        {
            if (source[i] == '<' && TryReadTag(source, i, out var length, out var isClose, out var color))
            {
                // The run must end before the stack changes, since it takes the colour that was on
                // top while its text was copied. For "a<color=red>bc</color>d" the visible text is
                // "abcd" with one red span at start 1, length 2.
                CloseRun(spans, stack, runStart, visible.Length);
                if (isClose)
                {
                    // A closing tag with nothing open is still dropped from the visible text.
                    if (stack.Count > 0)
                        stack.RemoveAt(stack.Count - 1);
                }
                else
                {
                    stack.Add(color);
                }
                runStart = visible.Length;
                i += length;
                continue;
            }
            visible.Append(source[i++]);
        }
        // A colour left open runs to the end of the text.
        CloseRun(spans, stack, runStart, visible.Length);
        return visible.ToString();
    }

    /// <summary>A colour by the names markup accepts (the usual web names), case-insensitive.</summary>
    public static bool TryGetNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        color = default;
        // The length limit also bounds the stack buffer below.
        if (name.Length is 0 or > 16)
            return false;
        Span<char> lower = stackalloc char[name.Length];
        name.ToLowerInvariant(lower);
        Color? found = lower switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.FromBytes(255, 0, 0),
            "green" => Color.FromBytes(0, 128, 0),
            "lime" => Color.FromBytes(0, 255, 0),
            "blue" => Color.FromBytes(0, 0, 255),
            "yellow" => Color.FromBytes(255, 255, 0),
            "orange" => Color.FromBytes(255, 165, 0),
            "purple" => Color.FromBytes(128, 0, 128),
            "cyan" or "aqua" => Color.FromBytes(0, 255, 255),
            "magenta" or "fuchsia" => Color.FromBytes(255, 0, 255),
            "grey" or "gray" => Color.FromBytes(128, 128, 128),
            "silver" => Color.FromBytes(192, 192, 192),
            "brown" => Color.FromBytes(165, 42, 42),
            "maroon" => Color.FromBytes(128, 0, 0),
            "olive" => Color.FromBytes(128, 128, 0),
            "navy" => Color.FromBytes(0, 0, 128),
            "teal" => Color.FromBytes(0, 128, 128),
            "darkblue" => Color.FromBytes(0, 0, 160),
            "lightblue" => Color.FromBytes(173, 216, 230),
            "gold" => Color.FromBytes(255, 215, 0),
            "pink" => Color.FromBytes(255, 192, 203),
            _ => null,
        };
        color = found ?? default;
        return found.HasValue;
    }

    /// <summary>
    /// Skips uncoloured and empty runs, so adjacent tags add no zero-length spans. The innermost
    /// colour wins, and an outer one resumes as a new span.
    /// </summary>
    private static void CloseRun(List<TextSpan> spans, List<Color> stack, int start, int end)
    {
        if (stack.Count > 0 && end > start)
            spans.Add(new TextSpan(start, end - start, stack[^1]));
    }

    private static bool TryReadTag(string s, int at, out int length, out bool isClose, out Color color)
    {
        color = default;
        length = 0;
        isClose = string.Compare(s, at, CloseTag, 0, CloseTag.Length, StringComparison.OrdinalIgnoreCase) == 0;
        if (isClose)
        {
            length = CloseTag.Length;
            return true;
        }
        if (string.Compare(s, at, OpenPrefix, 0, OpenPrefix.Length, StringComparison.OrdinalIgnoreCase) != 0)
            return false;
        var valueStart = at + OpenPrefix.Length;
        // On failure Parse copies just the '<' and scans on from the next character, so a valid
        // tag further along is still found.
        var close = s.IndexOf('>', valueStart);
        if (close < 0)
            return false;
        var value = s.AsSpan(valueStart, close - valueStart).Trim().Trim('"').Trim('\'');
        if (!TryParseColor(value, out color))
            return false;
        // Counts from '<' through '>': "<color=red>" gives 11.
        length = close + 1 - at;
        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        // An empty value falls through to the name lookup, which rejects it.
        if (value.Length > 0 && value[0] == '#')
            return Color.TryParseHtml(value.ToString(), out color);
        return TryGetNamedColor(value, out color);
    }
}
