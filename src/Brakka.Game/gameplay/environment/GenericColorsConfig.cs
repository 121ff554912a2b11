using System.Globalization;
using Brakka.Platform.Data;
using Brakka.Platform.Mathematics;

namespace Modules.Brakka.Environment;

/// <summary>
/// Authored colour set-up: the presets a level can be shown in, and the addresses of the materials
/// they recolour. <see cref="Materials"/> is loaded at start-up into <see cref="GenericColorsGroup"/>.
/// </summary>
public sealed class GenericColorsConfig : IValidatedAsset
{
    public const string AssetPath = "config/GenericColorsConfig.json";

    public ColorsCollection[] Presets = [];

    /// <summary>Address of the clouds' material.</summary>
    public string Cloud = "";

    /// <summary>Addresses of the scenery materials, index-aligned with each preset's colours.</summary>
    public string[] Materials = [];

    /// <summary>Address of the dummies' material.</summary>
    public string characterMaterial = "";

    /// <summary>Alternative character colours; kept for authors, not read by the game.</summary>
    public string[] characterColors = [];

    public IEnumerable<AssetProblem> Validate()
    {
        if (Presets.Length == 0)
            yield return new("$.Presets", "needs at least one colour preset");
        for (var i = 0; i < Presets.Length; i++)
            foreach (var problem in ValidatePreset(Presets[i], "$.Presets[" + Number(i) + "]"))
                yield return problem;
        for (var i = 0; i < Materials.Length; i++)
            if (string.IsNullOrWhiteSpace(Materials[i]))
                yield return new("$.Materials[" + Number(i) + "]", "expected a material address like \"materials/ground\", got an empty text");
        for (var i = 0; i < characterColors.Length; i++)
            foreach (var problem in ValidateColor(characterColors[i], "$.characterColors[" + Number(i) + "]"))
                yield return problem;
    }

    private IEnumerable<AssetProblem> ValidatePreset(ColorsCollection? preset, string path)
    {
        if (preset is null)
        {
            yield return new(path, "expected a preset object, got null");
            yield break;
        }
        if (preset.Colors.Length != Materials.Length)
            yield return new(path + ".Colors", "needs one colour per material (" + Number(Materials.Length) + "), got " + Number(preset.Colors.Length));
        for (var i = 0; i < preset.Colors.Length; i++)
            foreach (var problem in ValidateColor(preset.Colors[i], path + ".Colors[" + Number(i) + "]"))
                yield return problem;
        foreach (var problem in ValidateColor(preset.CloudColor, path + ".CloudColor")) yield return problem;
        foreach (var problem in ValidateColor(preset.SkyColor, path + ".SkyColor")) yield return problem;
        foreach (var problem in ValidateColor(preset.CharactersColor, path + ".CharactersColor")) yield return problem;
    }

    private static IEnumerable<AssetProblem> ValidateColor(string? text, string path)
    {
        if (!Color.TryParseHtml(text, out _))
            yield return new(path, "expected a colour like \"#RRGGBB\", got " + (text is null ? "null" : "\"" + text + "\""));
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
