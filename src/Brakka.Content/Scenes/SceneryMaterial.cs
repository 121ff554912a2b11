using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using GameCore.Container;
using Modules.Brakka.Environment;

namespace Brakka.Content.Scenes;

/// <summary>
/// Gives a scenery renderer one of the application-wide scenery materials, so colour presets that
/// recolour those materials recolour the scenery too.
/// </summary>
public sealed class SceneryMaterial : Behaviour
{
    public int Index;

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null || ProjectContainer.Instance is not { } project || !project.TryGetComponent<GenericColorsGroup>(out var colors))
            return;
        if ((uint)Index < (uint)colors.Materials.Length && colors.Materials[Index] is { } material)
            renderer.SharedMaterial = material;
    }
}
