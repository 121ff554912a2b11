using System.Text;
using System.Text.Json;
using Brakka.Platform.Logging;
using Brakka.Platform.Storage;

namespace Brakka.Platform.Hosting;

/// <summary>
/// Reads and writes <see cref="WindowPlacement"/> as a small JSON object
/// (<c>{"x":…,"y":…,"width":…,"height":…,"fullScreen":…}</c>). A file that cannot be used is logged
/// with the reason and ignored, so the window opens with its defaults.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";

    /// <summary>The stored placement; null when there is none or it is broken (then a warning says why).</summary>
    public static WindowPlacement? Read(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
                return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's size and place could not be read from {path} ({e.Message}); using the defaults.");
            return null;
        }
        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            Log.Warning($"The window's size and place in {path} are unusable: {e.Message} Using the defaults.");
            return null;
        }
    }

    /// <summary>Throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static WindowPlacement Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"expected a JSON object, found {root.ValueKind}.");
            var placement = new WindowPlacement(Int(root, "x"), Int(root, "y"), Int(root, "width"), Int(root, "height"), Bool(root, "fullScreen"));
            if (placement.Width < 1 || placement.Height < 1)
                throw new FormatException($"the size {placement.Width}×{placement.Height} is not a window size.");
            return placement;
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({e.Message}).", e);
        }
    }

    /// <summary>Replaces the file in one step; a failure to write is logged, not thrown (the game has ended well).</summary>
    public static void Write(string path, WindowPlacement placement)
    {
        try
        {
            DurableFile.Replace(path, Encoding.UTF8.GetBytes(Format(placement)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's size and place could not be saved to {path}: {e.Message}");
        }
    }

    public static string Format(WindowPlacement p) =>
        FormattableString.Invariant($$"""{"x":{{p.X}},"y":{{p.Y}},"width":{{p.Width}},"height":{{p.Height}},"fullScreen":{{(p.FullScreen ? "true" : "false")}}}""");

    private static int Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)
            ? n
            : throw new FormatException($"\"{name}\" must be a whole number.");

    private static bool Bool(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new FormatException($"\"{name}\" must be true or false.");
}
