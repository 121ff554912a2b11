/*
 * Member and Index extend a parent path by one step, starting from Root, and Split turns such a
 * path back into PathSegment values. Splitting moves one shared position through the text: each
 * reader takes it by reference and leaves it just past the segment it consumed.
 */
using System.Text;

namespace Brakka.Platform.Data;

/// <summary>Builds and splits the JSON paths used in error messages ("$.a.b[2]", "$['odd key']").</summary>
internal static class JsonPaths
{
    public const string Root = "$";

    /// <summary>
    /// A name that is not plain goes into quoted brackets, so that a dot or bracket in it is not
    /// taken for a path step: "a.b" under "$" becomes "$['a.b']".
    /// </summary>
    public static string Member(string parent, string name) =>
        IsPlainName(name) ? parent + "." + name : parent + "['" + name.Replace("'", "\\'") + "']";

    public static string Index(string parent, int index) => parent + "[" + index + "]";

    /// <summary>Splits a path into member names and array indices; null when it is not a path this class writes.</summary>
    public static List<PathSegment>? Split(string path)
    {
        if (!path.StartsWith('$'))
            return null;
        var segments = new List<PathSegment>();
        var i = 1;
        while (i < path.Length)
        {
            if (!TryReadSegment(path, ref i, out var segment))
                return null;
            segments.Add(segment);
        }
        return segments;
    }

    private static bool TryReadSegment(string path, ref int i, out PathSegment segment)
    {
        // The default has a null name and so looks like index 0; use the segment only when the
        // method returns true.
        segment = default;
        if (path[i] == '.')
        {
            var start = ++i;
            while (i < path.Length && path[i] != '.' && path[i] != '[')
                i++;
            segment = PathSegment.OfName(path[start..i]);
            // An empty name, as in "$..a", is refused.
            return i > start;
        }
        if (path[i] != '[' || i + 1 >= path.Length)
            return false;
        return path[i + 1] == '\'' ? TryReadQuotedName(path, ref i, out segment) : TryReadIndex(path, ref i, out segment);
    }

    private static bool TryReadQuotedName(string path, ref int i, out PathSegment segment)
    {
        var name = new StringBuilder();
        i += 2;
        // Only a quote directly followed by a bracket ends the name; an escaped quote is consumed
        // below before this test sees it.
        while (i < path.Length && !(path[i] == '\'' && i + 1 < path.Length && path[i + 1] == ']'))
        {
            if (path[i] == '\\' && i + 1 < path.Length)
                i++;
            name.Append(path[i++]);
        }
        segment = PathSegment.OfName(name.ToString());
        i += 2;
        // Without a closing pair the loop stops at the end of the text, and adding 2 overshoots
        // the length, which reports failure.
        return i <= path.Length;
    }

    private static bool TryReadIndex(string path, ref int i, out PathSegment segment)
    {
        var close = path.IndexOf(']', i);
        segment = default;
        if (close < 0 || !int.TryParse(path.AsSpan(i + 1, close - i - 1), out var index))
            return false;
        segment = PathSegment.OfIndex(index);
        i = close + 1;
        return true;
    }

    /// <summary>
    /// Empty names and names starting with a digit, such as "2nd", are quoted too.
    /// </summary>
    private static bool IsPlainName(string name)
    {
        if (name.Length == 0 || char.IsDigit(name[0]))
            return false;
        foreach (var c in name)
            if (!char.IsLetterOrDigit(c) && c != '_')
                return false;
        return true;
    }
}

/// <summary>One step of a JSON path: a member name or an array index.</summary>
internal readonly record struct PathSegment(string? Name, int Index)
{
    /// <summary>
    /// Rests on the name alone; the -1 that OfName stores is only a filler.
    /// </summary>
    public bool IsIndex => Name is null;

    public static PathSegment OfName(string name) => new(name, -1);

    public static PathSegment OfIndex(int index) => new(null, index);
}
