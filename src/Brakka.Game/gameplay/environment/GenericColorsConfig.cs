namespace Modules.Brakka.Environment;

/// <summary>Authored colour set-up of the scenery: the material addresses, loaded before the game scene opens.</summary>
public sealed class GenericColorsConfig
{
    /// <summary>Addresses of the scenery materials, index-aligned with each preset's colours.</summary>
    public string[] Materials = [];
}
