using System.Text.Json.Serialization;

namespace GameCore.Variables;

/// <summary>
/// A shared value asset. Run-time writes go to a run-time copy, which is reset to the authored value
/// every time the asset is loaded, so play never changes the authored data.
/// </summary>
public abstract class AVariable<T> : IJsonOnDeserialized
{
    public T _value = default!;
    private T _runtimeValue = default!;

    protected AVariable() => _runtimeValue = _value;

    [JsonIgnore]
    public T Value
    {
        get => _runtimeValue;
        set => _runtimeValue = value;
    }

    public void OnDeserialized() => _runtimeValue = _value;

    /// <summary>Sets the authored value and the run-time copy, as loading an asset with that value would.</summary>
    public void Author(T value)
    {
        _value = value;
        _runtimeValue = value;
    }

    public static implicit operator T(AVariable<T> variable) => variable.Value;

    public override string ToString() => Value?.ToString() ?? "";
}
