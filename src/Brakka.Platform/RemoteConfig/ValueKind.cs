using System.Globalization;

namespace Brakka.Platform.RemoteConfig;

/// <summary>The type a key's default declares; a fetched value must have the same reading to replace it.</summary>
internal enum ValueKind
{
    Text,
    Int32,
    Int64,
    Double,
    Boolean,
}

internal static class ValueKinds
{
    /// <summary>Classifies a default given by the game and turns it into the text the service keeps.</summary>
    public static (ValueKind Kind, string Text) OfDefault(string key, object? value) => value switch
    {
        string s => (ValueKind.Text, s),
        int or short or byte or sbyte or ushort => (ValueKind.Int32, Convert.ToString(value, CultureInfo.InvariantCulture)!),
        long or uint => (ValueKind.Int64, Convert.ToString(value, CultureInfo.InvariantCulture)!),
        float f => (ValueKind.Double, f.ToString("R", CultureInfo.InvariantCulture)),
        double d => (ValueKind.Double, d.ToString("R", CultureInfo.InvariantCulture)),
        bool b => (ValueKind.Boolean, b ? "true" : "false"),
        _ => throw new ArgumentException($"The default of \"{key}\" is {(value is null ? "null" : "a " + value.GetType().Name)}; give a text, a whole number, a number or a flag.", nameof(value)),
    };

    public static string Describe(ValueKind kind) => kind switch
    {
        ValueKind.Int32 => "a whole number from -2147483648 to 2147483647",
        ValueKind.Int64 => "a whole number",
        ValueKind.Double => "a number",
        ValueKind.Boolean => "true or false",
        _ => "a text",
    };
}
