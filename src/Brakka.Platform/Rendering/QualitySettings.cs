using System.Text.Json;
using Brakka.Platform.Logging;

namespace Brakka.Platform.Rendering;

/// <summary>
/// The player's drawing-quality setting, a small JSON file in the data folder:
/// <c>{"quality": "auto"}</c> lets the game adapt to the machine (the default, also without a file);
/// a step name (<c>"ultra"</c>, <c>"high"</c>, <c>"medium"</c>, <c>"low"</c>, <c>"lowest"</c>) pins it.
/// A file that cannot be used is reported in the log and the quality adapts.
/// </summary>
public static class QualitySettings
{
    public const string FileName = "graphics.json";
    public const string Adaptive = "auto";

    /// <summary>The pinned step of the ladder, or null for adaptive quality.</summary>
    public static int? Load(string? dataDirectory)
    {
        if (string.IsNullOrEmpty(dataDirectory))
            return null;
        var path = Path.Combine(dataDirectory, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
                return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName}: cannot be read ({e.Message}); the drawing quality adapts to the machine.");
            return null;
        }
        var pinned = Parse(text, out var problem);
        if (problem is not null)
            Log.Warning($"{FileName}: {problem}; the drawing quality adapts to the machine.");
        return pinned;
    }

    /// <summary>The pinned step named in <paramref name="json"/>, or null (adaptive); <paramref name="problem"/> says what is wrong, if anything.</summary>
    public static int? Parse(string json, out string? problem)
    {
        problem = null;
        JsonElement quality;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected a JSON object like {{\"quality\": \"{Adaptive}\"}}, found {Describe(document.RootElement.ValueKind)}";
                return null;
            }
            if (!document.RootElement.TryGetProperty("quality", out var found))
                return null;
            quality = found.Clone();
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON ({e.Message})";
            return null;
        }
        if (quality.ValueKind != JsonValueKind.String)
        {
            problem = $"\"quality\" must be a text, one of {Choices()}; found {Describe(quality.ValueKind)}";
            return null;
        }
        var name = quality.GetString()!.Trim();
        if (string.Equals(name, Adaptive, StringComparison.OrdinalIgnoreCase))
            return null;
        var step = QualityLadder.IndexOf(name);
        if (step >= 0)
            return step;
        problem = $"\"quality\" is \"{name}\", which is not one of {Choices()}";
        return null;
    }

    private static string Choices()
    {
        var names = new string[QualityLadder.Steps.Count + 1];
        names[0] = Adaptive;
        for (var i = 0; i < QualityLadder.Steps.Count; i++)
            names[i + 1] = QualityLadder.Steps[i].Name;
        return string.Join(", ", names);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "a text",
    };
}
