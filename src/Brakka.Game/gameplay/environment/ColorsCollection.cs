using Brakka.Platform.Mathematics;

namespace Modules.Brakka.Environment;

/// <summary>
/// One colour preset, authored as "#RRGGBB" texts: one colour per scenery material (index-aligned
/// with the configuration's materials), and the clouds', sky's and characters' colours.
/// </summary>
public sealed class ColorsCollection
{
    public string[] Colors = [];
    public string CloudColor = "#FFFFFF";
    public string SkyColor = "#80CCFF";
    public string CharactersColor = "#FFFFFF";

    /// <summary>Reads one of the preset's colour texts; the configuration has checked them all when it was loaded.</summary>
    public static Color Parse(string text) =>
        Color.TryParseHtml(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour like \"#RRGGBB\".");
}
