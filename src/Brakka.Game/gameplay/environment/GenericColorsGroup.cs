using Brakka.Platform.Rendering;

namespace Modules.Brakka.Environment;

/// <summary>The application-wide scenery materials, loaded from the colour configuration at start-up.</summary>
public sealed class GenericColorsGroup
{
    public GenericColorsConfig Config = new();
    public Material?[] Materials = [];

    public bool IsInitialized { get; private set; }

    /// <summary>Called once every material load has finished.</summary>
    public void Init() => IsInitialized = true;
}
