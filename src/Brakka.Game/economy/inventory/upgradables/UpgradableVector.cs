/*
 * Looks up a vector by level and extrapolates past the table's end; adding, deleting or parsing
 * swaps in a new array, so one read earlier from Values keeps its contents.
 */
using System.Numerics;

namespace Modules.Upgradables;

/// <summary>A level-indexed table of vectors, grown component-wise by a rate vector beyond the authored levels.</summary>
public sealed class UpgradableVector
{
    public Vector3[] _values = [];
    public Vector3 _valueIncreaseRate = Vector3.One;
    public string _YValuesRange = "";
    public string _ZValuesRange = "";

    public Vector3[] Values => _values;

    public Vector3 ValueIncreaseRate => _valueIncreaseRate;

    public Vector3 Value(int level)
    {
        if (level < _values.Length)
            return _values[level];
        // The exponent starts at 1 just past the table: with three values, level 3 gives last *
        // rate and level 4 gives last * rate squared. An empty table has no last value, so this
        // throws.
        return OneByOneMultiplication(_values[^1], VectorPow(_valueIncreaseRate, level - _values.Length + 1));
    }

    public void AddValue(Vector3 value) => _values = [.. _values, value];

    public void DeleteValue(int index) => _values = [.. _values[..index], .. _values[(index + 1)..]];

    public float[] FloatsFromString(string text) => UpgradableNumbers.Parse(text);

    /// <summary>x = 0, y and z from the two lists; the shorter list repeats its last value.</summary>
    public void ValuesFromString()
    {
        var ys = FloatsFromString(_YValuesRange);
        var zs = FloatsFromString(_ZValuesRange);
        // The longer list sets the count: ys 1, 2, 3 with zs 5 give (0, 1, 5), (0, 2, 5), (0, 3,
        // 5).
        var values = new Vector3[Math.Max(ys.Length, zs.Length)];
        for (var i = 0; i < values.Length; i++)
            values[i] = new Vector3(0f, ys[Math.Min(i, ys.Length - 1)], zs[Math.Min(i, zs.Length - 1)]);
        _values = values;
    }

    public static Vector3 VectorPow(Vector3 vector, float exponent) =>
        new(MathF.Pow(vector.X, exponent), MathF.Pow(vector.Y, exponent), MathF.Pow(vector.Z, exponent));

    public static Vector3 OneByOneMultiplication(Vector3 a, Vector3 b) => a * b;
}
