using Brakka.Platform.Data;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;

namespace Brakka.Content;

/// <summary>
/// The authored materials (content/config/materials.json), served to the asset loader under
/// "materials/NAME". Each load builds a fresh material, so one address loaded twice is still one
/// shared asset (the loader shares it) while two addresses never alias.
/// </summary>
public static class MaterialLibrary
{
    public const string AddressPrefix = "materials/";

    public sealed class Entry
    {
        public string Color = "#FFFFFF";
        public float Glossiness = 0.2f;
        public string Emission = "#000000";
    }

    public static Dictionary<string, Entry> Read(string contentDirectory) =>
        ReadFile(Path.Combine(contentDirectory, "config", "materials.json"));

    /// <summary>Reads a materials file; an entry that is null instead of a material is an error naming it.</summary>
    public static Dictionary<string, Entry> ReadFile(string path) =>
        DataAssetLoader.Load<Dictionary<string, Entry?>>(path).ToDictionary(
            e => e.Key,
            e => e.Value ?? throw new DataAssetException(path, "$." + e.Key, "expected a material such as {\"Color\": \"#RRGGBB\"}, got null"),
            StringComparer.Ordinal);

    public static Material Create(string name, Entry entry, string source)
    {
        if (!Color.TryParseHtml(entry.Color, out var color))
            throw new DataAssetException(source, $"$.{name}.Color", $"expected a colour like \"#RRGGBB\", got \"{entry.Color}\"");
        if (!Color.TryParseHtml(entry.Emission, out var emission))
            throw new DataAssetException(source, $"$.{name}.Emission", $"expected a colour like \"#RRGGBB\", got \"{entry.Emission}\"");
        return new Material(name, color) { Glossiness = entry.Glossiness, Emission = emission };
    }

    /// <summary>Registers the "materials/" provider; the file is read on the loading thread.</summary>
    public static void Register(Platform.Engine engine, string contentDirectory)
    {
        var source = Path.Combine(contentDirectory, "config", "materials.json");
        engine.Assets.RegisterProvider(AddressPrefix, (address, progress, _) =>
        {
            var name = address[AddressPrefix.Length..];
            var entries = Read(contentDirectory);
            progress.Report(0.5f);
            if (!entries.TryGetValue(name, out var entry))
                throw new KeyNotFoundException($"{source}: no material named '{name}'.");
            return Create(name, entry, source);
        });
    }
}
