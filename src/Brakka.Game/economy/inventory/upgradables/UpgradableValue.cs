namespace Modules.Upgradables;

/// <summary>
/// A level-indexed value table: authored values for the first levels, then the last value grown
/// by a fixed rate per level beyond them.
/// </summary>
public sealed class UpgradableValue
{
    public float[] _values = [];
    public float _valueIncreaseRate = 1f;
    public string _valuesRange = "";

    public float[] Values => _values;

    public float ValueIncreaseRate => _valueIncreaseRate;

    public float Value(int level)
    {
        if (level < _values.Length)
            return _values[level];
        return _values[^1] * MathF.Pow(_valueIncreaseRate, level - _values.Length + 1);
    }

    public void AddValue(float value) => _values = [.. _values, value];

    public void DeleteValue(int index) => _values = [.. _values[..index], .. _values[(index + 1)..]];

    /// <summary>Replaces the values with those parsed from <see cref="_valuesRange"/>.</summary>
    public void ValuesFromString() => _values = UpgradableNumbers.Parse(_valuesRange);
}
