/*
 * Turns the bytes of the preference file into a PreferenceData and back, holding no mutable state
 * of its own. Reading first checks the file as a whole, then hands each top-level section to a
 * reader for its type. Trouble with the document's shape throws PreferenceFileException, which
 * makes PreferenceStore move the file aside, while an entry its section's reader turns down costs
 * only a warning and stays as raw JSON. Writing puts out the three typed sections with sorted
 * keys, then the unknown sections, so what was kept raw survives a load and a save.
 */
using System.Buffers;
using System.Text.Json;
using Brakka.Platform.Data;

namespace Brakka.Platform.Storage;

/// <summary>
/// Reads and writes the preference file: <c>{"ints": {...}, "floats": {...}, "strings": {...}}</c>.
/// Floats are written in their shortest round-trip form, so a value read back is bit-for-bit the
/// value written; NaN and the infinities, which JSON numbers cannot hold, are written as the texts
/// "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFileFormat
{
    /// <summary>
    /// Both TryReadFloat and WriteFloat use these texts; changing one makes such entries in
    /// existing files unreadable.
    /// </summary>
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    /// <summary>
    /// Raw JSON is written back with any comments or trailing commas inside it, so the reader has
    /// to go on accepting both.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    /// <summary>Parses a file; entries it cannot use are kept and described in <paramref name="warnings"/>.</summary>
    public static PreferenceData Parse(ReadOnlyMemory<byte> bytes, List<string> warnings)
    {
        // Disposing the document invalidates its elements, so whatever outlives this method has to
        // be cloned, as ReadSection and AddUnreadable do.
        using var document = ParseDocument(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new PreferenceFileException($"expected a JSON object with \"ints\", \"floats\" and \"strings\", got {Describe(root)}");
        var data = new PreferenceData();
        try
        {
            foreach (var section in root.EnumerateObject())
                ReadSection(data, section, warnings);
        }
        catch (InvalidOperationException e)
        {
            // A key such as "\ud800" is well-formed JSON but no text: it cannot be a key of ours.
            throw new PreferenceFileException("a key is not valid Unicode text: " + e.Message, e);
        }
        return data;
    }

    public static byte[] Serialize(PreferenceData data)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, because disposing flushes its
        // last bytes.
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, data.Ints, static (w, k, v) => w.WriteNumber(k, v));
            WriteSection(writer, data.Floats, WriteFloat);
            WriteSection(writer, data.Strings, static (w, k, v) => w.WriteString(k, v));
            // The unknown sections are a list, not a dictionary, so two with the same name are
            // both written back.
            foreach (var (name, value) in data.OtherSections)
            {
                writer.WritePropertyName(name);
                WriteVerbatim(writer, value);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static JsonDocument ParseDocument(ReadOnlyMemory<byte> bytes)
    {
        // JsonDocument.Parse on a block of memory rejects a byte order mark, so it is cut off
        // first; offsets and columns in later messages count from after it.
        if (bytes.Span.StartsWith(Utf8Bom))
            bytes = bytes[Utf8Bom.Length..];
        if (IsBlank(bytes.Span))
            throw new PreferenceFileException("the file is empty");
        // The JSON reader does not check the bytes inside strings, which would fail only later,
        // when the text is fetched. Checking here rejects the file at once and names the byte.
        if (Utf8Check.FirstInvalidByte(bytes.Span) is >= 0 and var offset)
            throw new PreferenceFileException($"the file is not UTF-8 text: byte {offset} is not valid UTF-8");
        try
        {
            return JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            throw new PreferenceFileException($"invalid JSON at line {line}, column {column}: {JsonValueDescriber.StripPosition(e.Message)}", e);
        }
    }

    /// <summary>
    /// Zero bytes count as blank too; the four characters are the only whitespace JSON allows.
    /// </summary>
    private static bool IsBlank(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
                return false;
        return true;
    }

    /// <summary>
    /// Names match by exact case, so "Ints" is kept as an unknown section. A typed section that
    /// appears twice is merged into one, later entries winning.
    /// </summary>
    private static void ReadSection(PreferenceData data, JsonProperty section, List<string> warnings)
    {
        switch (section.Name)
        {
            case PreferenceData.IntsSection:
                ReadEntries(data.Ints, section.Value, TryReadInt, "a whole number from -2147483648 to 2147483647", warnings);
                break;
            case PreferenceData.FloatsSection:
                ReadEntries(data.Floats, section.Value, TryReadFloat, "a finite 32-bit number (or \"NaN\", \"Infinity\", \"-Infinity\")", warnings);
                break;
            case PreferenceData.StringsSection:
                ReadEntries(data.Strings, section.Value, TryReadString, "a text", warnings);
                break;
            default:
                data.OtherSections.Add(new(section.Name, section.Value.Clone()));
                break;
        }
    }

    /// <summary>
    /// On false the caller ignores the result and keeps the raw element instead.
    /// </summary>
    private delegate bool EntryReader<T>(JsonElement value, out T result);

    /// <summary>
    /// A section that is not an object rejects the whole file. When a key repeats within a section
    /// the last entry wins, readable or not, since Add and AddUnreadable each drop what the other
    /// stored.
    /// </summary>
    private static void ReadEntries<T>(PreferenceSection<T> section, JsonElement entries, EntryReader<T> read, string expected, List<string> warnings)
    {
        var sectionPath = JsonPaths.Member(JsonPaths.Root, section.Name);
        if (entries.ValueKind != JsonValueKind.Object)
            throw new PreferenceFileException($"{sectionPath}: expected an object of key to value, got {Describe(entries)}");
        foreach (var entry in entries.EnumerateObject())
        {
            if (read(entry.Value, out var value))
            {
                section.Add(entry.Name, value);
                continue;
            }
            section.AddUnreadable(entry.Name, entry.Value);
            warnings.Add($"{JsonPaths.Member(sectionPath, entry.Name)}: expected {expected}, got {Describe(entry.Value)}; the entry is kept in the file but not used");
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. 2147483648 and
    /// 1.5 are numbers but give false.
    /// </summary>
    private static bool TryReadInt(JsonElement value, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0;
        // A number too large for a float, such as 1e39, can parse as infinity; the finite test
        // refuses it, so it stays raw instead of changing value.
        if (value.ValueKind == JsonValueKind.Number)
            return value.TryGetSingle(out result) && float.IsFinite(result);
        if (value.ValueKind != JsonValueKind.String)
            return false;
        // Any other text maps to 0, which is finite, so the test below answers false for "abc" and
        // true for the three known texts.
        result = value.GetString() switch
        {
            NaNText => float.NaN,
            PositiveInfinityText => float.PositiveInfinity,
            NegativeInfinityText => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(result);
    }

    private static bool TryReadString(JsonElement value, out string result)
    {
        result = "";
        if (value.ValueKind != JsonValueKind.String)
            return false;
        try
        {
            // GetString answers null only for JSON null, which the kind check has already turned
            // away.
            result = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate ("\ud800") is valid JSON but not text: kept, not used.
            return false;
        }
    }

    /// <summary>Writes a kept value exactly as the file had it; re-encoding would fail on escapes that are not text.</summary>
    private static void WriteVerbatim(Utf8JsonWriter writer, JsonElement value) =>
        writer.WriteRawValue(value.GetRawText(), skipInputValidation: true);

    /// <summary>
    /// A key sits in either Values or Unreadable, never both, so the two loops cannot write the
    /// same name twice.
    /// </summary>
    private static void WriteSection<T>(Utf8JsonWriter writer, PreferenceSection<T> section, Action<Utf8JsonWriter, string, T> write)
    {
        writer.WriteStartObject(section.Name);
        foreach (var key in SortedKeys(section.Values.Keys))
            write(writer, key, section.Values[key]);
        foreach (var key in SortedKeys(section.Unreadable.Keys))
        {
            writer.WritePropertyName(key);
            WriteVerbatim(writer, section.Unreadable[key]);
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// WriteNumber throws on NaN and the infinities, so they must be caught before the last branch.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter writer, string key, float value)
    {
        if (float.IsNaN(value))
            writer.WriteString(key, NaNText);
        else if (float.IsPositiveInfinity(value))
            writer.WriteString(key, PositiveInfinityText);
        else if (float.IsNegativeInfinity(value))
            writer.WriteString(key, NegativeInfinityText);
        else
            writer.WriteNumber(key, value);
    }

    /// <summary>Sorted so that the file is stable from one flush to the next.</summary>
    private static string[] SortedKeys(IEnumerable<string> keys)
    {
        var sorted = keys.ToArray();
        // Ordinal order does not depend on the machine's culture: "B" comes before "a" everywhere.
        Array.Sort(sorted, StringComparer.Ordinal);
        return sorted;
    }

    /// <summary>
    /// Shortens raw JSON for messages: 60 characters pass whole, 61 become the first 60 and an
    /// ellipsis.
    /// </summary>
    private static string Describe(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= 60 ? text : text[..60] + "…";
    }
}
