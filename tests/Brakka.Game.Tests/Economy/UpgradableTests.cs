/*
 * Checks upgrade tables that give a number or a vector per level, including growth past the last
 * entry, parsing from text and editing by index.
 */
using System.Numerics;
using Modules.Upgradables;
using Xunit;

namespace Brakka.Game.Tests.Economy;

public sealed class UpgradableTests
{
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 10f)]
    [InlineData(2, 20f)]
    public void Levels_beyond_the_table_grow_the_last_value_by_the_rate(int level, float expected)
    {
        // The single entry serves level 0; each level beyond it multiplies by 2 once more, giving
        // 5, 10, 20.
        var value = new UpgradableValue { _values = [5f], _valueIncreaseRate = 2f };

        Assert.Equal(expected, value.Value(level), 4);
    }

    [Fact]
    public void Value_lists_use_comma_decimals_and_point_groups()
    {
        // The comma marks decimals and the point is skipped as a group mark, so 2.5 reads as 25.
        var value = new UpgradableValue { _valuesRange = "1,5 2.5 10" };

        value.ValuesFromString();

        Assert.Equal([1.5f, 25f, 10f], value.Values);
    }

    [Theory]
    [InlineData("1  2")]
    [InlineData(" 1")]
    [InlineData("1 ")]
    [InlineData("1 x")]
    public void An_empty_or_foreign_piece_stops_the_parse(string text)
    {
        // The old table must survive a failed parse, so no partial result may be stored.
        var value = new UpgradableValue { _values = [7f], _valuesRange = text };

        Assert.Throws<FormatException>(value.ValuesFromString);
        Assert.Equal([7f], value.Values);
    }

    [Fact]
    public void Vector_lists_repeat_the_last_value_of_the_shorter_list()
    {
        // The X list is not given and yields 0. The longest list sets the count, and the lone Z
        // value 4 is repeated.
        var vector = new UpgradableVector { _YValuesRange = "1 2 3", _ZValuesRange = "4" };

        vector.ValuesFromString();

        Assert.Equal([new Vector3(0, 1, 4), new Vector3(0, 2, 4), new Vector3(0, 3, 4)], vector.Values);
    }

    [Fact]
    public void Vectors_beyond_the_table_grow_component_wise()
    {
        var vector = new UpgradableVector { _values = [new Vector3(1, 2, 3)], _valueIncreaseRate = new Vector3(2, 3, 1) };

        // Two levels past the table, X is 1×2×2 = 4, Y is 2×3×3 = 18 and Z stays 3.
        Assert.Equal(new Vector3(4, 18, 3), vector.Value(2));
    }

    [Fact]
    public void Adding_and_deleting_values_edits_the_table()
    {
        var value = new UpgradableValue { _values = [1f, 2f] };

        value.AddValue(3f);
        // The argument is an index, not a value: 1, 2, 3 loses its first entry.
        value.DeleteValue(0);

        Assert.Equal([2f, 3f], value.Values);
    }
}
