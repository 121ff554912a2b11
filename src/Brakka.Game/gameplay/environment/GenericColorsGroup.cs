using Brakka.Platform.Rendering;

namespace Modules.Brakka.Environment;

/// <summary>
/// The application-wide colour materials, loaded from the colour configuration at start-up. The
/// renderers share these instances, so recolouring one recolours everything drawn with it.
/// </summary>
public sealed class GenericColorsGroup
{
    public GenericColorsConfig Config = new();

    /// <summary>The scenery materials, index-aligned with <see cref="GenericColorsConfig.Materials"/>; null where a load failed.</summary>
    public Material?[] Materials = [];

    /// <summary>The clouds' material (<see cref="GenericColorsConfig.Cloud"/>), once loaded.</summary>
    public Material? CloudMaterial;

    /// <summary>The dummies' material (<see cref="GenericColorsConfig.characterMaterial"/>), once loaded.</summary>
    public Material? CharacterMaterial;

    public bool IsInitialized { get; private set; }

    /// <summary>Called once every material load has finished.</summary>
    public void Init() => IsInitialized = true;
}
