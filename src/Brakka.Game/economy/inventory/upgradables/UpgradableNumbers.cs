using System.Globalization;

namespace Modules.Upgradables;

/// <summary>
/// Parsing of the designers' value lists: numbers separated by single white-space characters, with
/// "," as the decimal separator and "." as the digit-group separator ("1,5" is 1.5, "2.5" is 25).
/// </summary>
internal static class UpgradableNumbers
{
    private static readonly NumberFormatInfo Format = new()
    {
        NumberDecimalSeparator = ",",
        NumberGroupSeparator = ".",
    };

    private const NumberStyles Styles = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>Every piece must be a number; an empty piece (doubled or edge white space) stops the parse.</summary>
    public static float[] Parse(string text)
    {
        var pieces = text.Split((char[]?)null);
        var values = new float[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i], Styles, Format, out values[i]))
                throw new FormatException($"Value list \"{text}\": piece {i} (\"{pieces[i]}\") is not a number like 1,5");
        }
        return values;
    }
}
