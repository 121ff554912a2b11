using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using GameCore.Container;
using Modules.Brakka.Environment;

namespace Brakka.Content.Environment;

/// <summary>
/// Gives every renderer of a cloud the application-wide cloud material, so the colour presets
/// recolour the clouds along with the sky.
/// </summary>
public sealed class CloudMaterialBinding : Behaviour
{
    private readonly List<MeshRenderer> _renderers = [];

    protected override void Awake()
    {
        if (ProjectContainer.Instance is not { } project || !project.TryGetComponent<GenericColorsGroup>(out var colors) || colors.CloudMaterial is not { } material)
            return;
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
            renderer.SharedMaterial = material;
        _renderers.Clear();
    }
}
