using System.Globalization;

namespace Brakka.Platform.RemoteConfig;

/// <summary>
/// A value read from the remote configuration: its text and its readings as a whole number, a
/// number and a flag, worked out once when the value is installed so reads cost nothing.
/// Readings that do not apply throw; the service never hands out a value whose reading the key's
/// default requires but the value lacks (it keeps the default instead).
/// </summary>
public sealed class ConfigValue
{
    internal static readonly ConfigValue Static = new();

    private readonly long? _long;
    private readonly double? _double;
    private readonly bool? _boolean;

    internal ConfigValue(string text, ValueSource source)
    {
        StringValue = text;
        Source = source;
        _long = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l) ? l : null;
        _double = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : null;
        _boolean = ParseBoolean(text);
    }

    // The value of a key nobody set: empty text, zero and false, as the platform defines.
    private ConfigValue()
    {
        StringValue = "";
        Source = ValueSource.StaticValue;
        _long = 0;
        _double = 0;
        _boolean = false;
    }

    public ValueSource Source { get; }

    public string StringValue { get; }

    public long LongValue => _long ?? throw NotA("a whole number");

    public double DoubleValue => _double ?? throw NotA("a number");

    public bool BooleanValue => _boolean ?? throw NotA("true or false");

    public override string ToString() => StringValue;

    internal bool Fits(ValueKind kind) => kind switch
    {
        ValueKind.Int32 => _long is >= int.MinValue and <= int.MaxValue,
        ValueKind.Int64 => _long.HasValue,
        ValueKind.Double => _double.HasValue,
        ValueKind.Boolean => _boolean.HasValue,
        _ => true,
    };

    private static bool? ParseBoolean(string text)
    {
        if (text == "1" || text.Equals("true", StringComparison.OrdinalIgnoreCase))
            return true;
        if (text == "0" || text.Equals("false", StringComparison.OrdinalIgnoreCase))
            return false;
        return null;
    }

    private FormatException NotA(string what) => new($"Remote config value \"{StringValue}\" is not {what}.");
}
