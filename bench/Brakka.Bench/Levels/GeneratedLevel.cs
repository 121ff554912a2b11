using System.Globalization;
using System.Text;
using Modules.Brakka.Levels;

namespace Brakka.Bench.Levels;

/// <summary>
/// A level file of any size for build-time measurements: wooden blocks stacked in a square grid of
/// columns, ten high, in front of the slingshot, with one dummy on the first column. Every block is
/// its own body, which is what makes a level expensive to build.
/// </summary>
public static class GeneratedLevel
{
    public const int ColumnHeight = 10;
    private const float Spacing = 1.05f;

    public static string Json(int blocks)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(blocks, 1);
        var columns = (blocks + ColumnHeight - 1) / ColumnHeight;
        var side = (int)Math.Ceiling(Math.Sqrt(columns));
        var json = new StringBuilder();
        json.Append("{\"name\": \"generated_").Append(Number(blocks)).Append("\", \"objects\": [\n");
        for (var i = 0; i < blocks; i++)
        {
            var column = i / ColumnHeight;
            var x = (column % side - (side - 1) * 0.5f) * Spacing;
            var z = 4f + column / side * Spacing;
            var y = i % ColumnHeight * Spacing;
            json.Append("  {\"template\": \"").Append(LevelTemplateNames.WoodBlock).Append("\", \"name\": \"Block ").Append(Number(i))
                .Append("\", \"position\": [").Append(Number(x)).Append(", ").Append(Number(y)).Append(", ").Append(Number(z)).Append("]},\n");
        }
        var top = Math.Min(blocks, ColumnHeight) * Spacing;
        json.Append("  {\"template\": \"").Append(LevelTemplateNames.Dummy).Append("\", \"position\": [")
            .Append(Number(-(side - 1) * 0.5f * Spacing)).Append(", ").Append(Number(top)).Append(", 4]}\n]}\n");
        return json.ToString();
    }

    /// <summary>Writes the level of <paramref name="blocks"/> blocks to <paramref name="path"/>.</summary>
    public static void Write(string path, int blocks) => File.WriteAllText(path, Json(blocks));

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
