using System.Collections.Frozen;
using System.Text.Json;

namespace Brakka.Platform.RemoteConfig;

/// <summary>One entry of a fetched document: the value as text, as it appeared in the file, and whether it is a single value.</summary>
internal sealed record RemoteEntry(string Text, string Shown, bool IsScalar);

/// <summary>Parses a fetched configuration document: a JSON object of key to value (text, number or flag).</summary>
internal static class RemoteDocument
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static FrozenDictionary<string, RemoteEntry> Parse(byte[] bytes, string location)
    {
        using var document = ParseJson(bytes, location);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new RemoteConfigException($"{location} must hold a JSON object of key to value, got {Shorten(root.GetRawText())}", FetchFailureReason.Error);
        var entries = new Dictionary<string, RemoteEntry>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            // The last one wins, as JSON readers usually do; but two values for one key is a mistake on the server.
            if (entries.ContainsKey(property.Name))
                Logging.Log.Warning($"{location}: the key \"{property.Name}\" is given more than once; its last value is used.");
            entries[property.Name] = ToEntry(property.Value);
        }
        return entries.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private static JsonDocument ParseJson(byte[] bytes, string location)
    {
        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty)
            throw new RemoteConfigException($"{location} is empty", FetchFailureReason.Error);
        if (Data.Utf8Check.FirstInvalidByte(bytes) is >= 0 and var offset)
            throw new RemoteConfigException($"{location} is not UTF-8 text: byte {offset} is not valid UTF-8", FetchFailureReason.Error);
        try
        {
            return JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            var reason = Data.JsonValueDescriber.StripPosition(e.Message);
            throw new RemoteConfigException($"{location} is not valid JSON at line {line}, column {column}: {reason}", FetchFailureReason.Error, e);
        }
    }

    private static RemoteEntry ToEntry(JsonElement value)
    {
        var shown = Shorten(value.GetRawText());
        return value.ValueKind switch
        {
            JsonValueKind.String => new RemoteEntry(value.GetString()!, shown, true),
            JsonValueKind.Number => new RemoteEntry(value.GetRawText(), shown, true),
            JsonValueKind.True => new RemoteEntry("true", shown, true),
            JsonValueKind.False => new RemoteEntry("false", shown, true),
            _ => new RemoteEntry("", shown, false),
        };
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
