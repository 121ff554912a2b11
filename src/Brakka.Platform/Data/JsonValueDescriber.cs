/*
 * Explains a JsonException by following one JSON path twice: over the asset's .NET type by
 * reflection, and over the parsed document. Problem drives both walks, and where either gives no
 * usable answer it falls back to the serializer's own message without its position tail. Expected
 * and Fits test the kinds of type in the same order, so a kind added to one belongs in the other
 * too. No state is kept between calls.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brakka.Platform.Data;

/// <summary>
/// Turns a serializer failure into a sentence a content author understands: which value, what was
/// expected there (found by walking the asset's type along the path), and what the file holds.
/// </summary>
internal static class JsonValueDescriber
{
    private const int MaxShownLength = 60;

    public static string Problem(JsonElement root, Type assetType, string path, JsonException e)
    {
        var segments = JsonPaths.Split(path);
        if (segments is null)
            return StripPosition(e.Message);
        var walk = WalkType(assetType, segments);
        // Must come before the fallback below, because an unknown member also leaves walk.Type
        // null. WalkType sets Owner whenever it sets UnknownMember.
        if (walk.UnknownMember is { } unknown)
            return $"unknown field \"{unknown}\" ({walk.Owner!.Name} has no field of that name)";
        if (walk.Type is not { } expected || !TryNavigate(root, segments, out var value))
            return StripPosition(e.Message);
        // A value that already has the right kind and range failed for some other reason, so
        // "expected X, got X" would mislead. Null goes on to the sentence below, even for a
        // nullable type.
        if (value.ValueKind != JsonValueKind.Null && Fits(value, expected))
            return StripPosition(e.Message);
        return $"expected {Expected(expected, value)}, got {Show(value)}";
    }

    /// <summary>What a value of <paramref name="type"/> looks like in JSON, in words.</summary>
    public static string Expected(Type type) => Expected(type, default);

    /// <summary>Removes the serializer's "Path: … | LineNumber: …" tail; the caller reports the path itself.</summary>
    public static string StripPosition(string message)
    {
        // Path is searched first because it precedes LineNumber in the tail: "Bad value. Path: $.a
        // | LineNumber: 3" becomes "Bad value." A message with neither marker is returned whole.
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }

    private static string Expected(Type type, JsonElement value)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum)
            return "one of " + string.Join(", ", Enum.GetNames(type).Select(n => "\"" + n + "\""));
        // The range is named only when it is what the value broke: 300 for a byte gives "a whole
        // number from 0 to 255", while 1.5 or a text gives just "a whole number". The public
        // overload passes a default element, whose kind is Undefined, so it gets the short form.
        if (IntegerRange(type) is { } range)
            return value.ValueKind == JsonValueKind.Number && IsWhole(value)
                ? $"a whole number from {range.Min} to {range.Max}"
                : "a whole number";
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            return "a number";
        if (type == typeof(bool))
            return "true or false";
        if (type == typeof(string))
            return "a text";
        // Dictionaries have an element type as well, but are written as JSON objects, so they must
        // be kept out here.
        if (ElementType(type) is not null && !IsDictionary(type))
            return "an array";
        return "an object";
    }

    private static bool Fits(JsonElement value, Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Names are compared by exact case, and a number does not fit an enum.
        if (type.IsEnum)
            return value.ValueKind == JsonValueKind.String && Enum.GetNames(type).Contains(value.GetString());
        // Decimal holds the full long and ulong ranges exactly, so one comparison serves all
        // integer types. A number too large for decimal does not fit.
        if (IntegerRange(type) is { } range)
            return value.ValueKind == JsonValueKind.Number && value.TryGetDecimal(out var d) && decimal.Truncate(d) == d && d >= range.Min && d <= range.Max;
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            return value.ValueKind == JsonValueKind.Number;
        if (type == typeof(bool))
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False;
        if (type == typeof(string))
            return value.ValueKind == JsonValueKind.String;
        if (ElementType(type) is not null && !IsDictionary(type))
            return value.ValueKind == JsonValueKind.Array;
        return value.ValueKind == JsonValueKind.Object;
    }

    private static bool IsWhole(JsonElement value) => value.TryGetDecimal(out var d) && decimal.Truncate(d) == d;

    /// <summary>
    /// GetTypeCode reports an enum as its underlying integer type, so callers must handle enums
    /// before asking for a range.
    /// </summary>
    private static (decimal Min, decimal Max)? IntegerRange(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.Int64 => (long.MinValue, long.MaxValue),
        TypeCode.UInt64 => (ulong.MinValue, ulong.MaxValue),
        _ => null,
    };

    private static string Show(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= MaxShownLength ? text : text[..MaxShownLength] + "…";
    }

    private readonly record struct TypeWalk(Type? Type, string? UnknownMember, Type? Owner);

    private static TypeWalk WalkType(Type type, List<PathSegment> segments)
    {
        Type? current = type;
        foreach (var segment in segments)
        {
            // Members are looked up on the struct itself, since Nullable<T> would offer only its
            // own, such as Value.
            var owner = Nullable.GetUnderlyingType(current) ?? current;
            current = segment.IsIndex ? ElementType(owner) : MemberType(owner, segment.Name!);
            // Only a name missing from a plain object is reported as unknown. An index into
            // something without elements, or a name below a number or list, returns default, which
            // sends Problem to the serializer's message.
            if (current is null)
                return segment.IsIndex || !IsPlainObject(owner) ? default : new TypeWalk(null, segment.Name, owner);
        }
        return new TypeWalk(current, null, null);
    }

    private static Type? MemberType(Type owner, string name)
    {
        // Dictionary keys are data rather than members, so every name leads to the value type.
        if (IsDictionary(owner))
            return ElementType(owner);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var member in owner.GetMembers(flags))
        {
            if (JsonName(member) != name)
                continue;
            // GetMembers also returns methods and events; one with a matching name has no value
            // type here, so the search goes on.
            if (member is FieldInfo field)
                return field.FieldType;
            if (member is PropertyInfo property)
                return property.PropertyType;
        }
        return null;
    }

    private static string JsonName(MemberInfo member) => member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? member.Name;

    private static bool IsPlainObject(Type type) => type != typeof(string) && !type.IsPrimitive && !type.IsEnum && ElementType(type) is null;

    private static bool IsDictionary(Type type) =>
        typeof(IDictionary).IsAssignableFrom(type) || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>));

    /// <summary>The element type of an array, list or dictionary (its value type); null for anything else.</summary>
    private static Type? ElementType(Type type)
    {
        // A string is an IEnumerable<char> and would otherwise pass for a list.
        if (type == typeof(string))
            return null;
        if (type.IsArray)
            return type.GetElementType();
        // Checked before IEnumerable<>, through which a dictionary would yield KeyValuePair
        // instead of its value type, the second generic argument.
        var dictionary = FindGeneric(type, typeof(IDictionary<,>)) ?? FindGeneric(type, typeof(IReadOnlyDictionary<,>));
        if (dictionary is not null)
            return dictionary.GetGenericArguments()[1];
        return FindGeneric(type, typeof(IEnumerable<>))?.GetGenericArguments()[0];
    }

    private static Type? FindGeneric(Type type, Type definition)
    {
        // GetInterfaces leaves out the type itself, so a member declared as IEnumerable<int> is
        // matched here.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == definition)
            return type;
        return type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == definition);
    }

    private static bool TryNavigate(JsonElement root, List<PathSegment> segments, out JsonElement value)
    {
        value = root;
        foreach (var segment in segments)
        {
            if (segment.IsIndex)
            {
                // An index past the end or a missing property returns false, and the caller then
                // ignores value.
                if (value.ValueKind != JsonValueKind.Array || segment.Index >= value.GetArrayLength())
                    return false;
                value = value[segment.Index];
            }
            else if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty(segment.Name!, out value))
            {
                return false;
            }
        }
        return true;
    }
}
