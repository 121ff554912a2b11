using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;

namespace Modules.Brakka.Interactions;

/// <summary>How blocks look once a fire or electric blast has burnt them.</summary>
public sealed class FireConfig
{
    /// <summary>Charred wood: the blast's mark stays on blocks it did not knock over.</summary>
    public Material BurnedMaterial = new("Burned", new Color(0.2f, 0.15f, 0.12f));
}
