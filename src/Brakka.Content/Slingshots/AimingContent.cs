using Brakka.Platform.Audio.Clips;
using Brakka.Platform.Data;
using Modules.Brakka.Aiming;
using Modules.Brakka.Shooting;

namespace Brakka.Content.Slingshots;

/// <summary>The aiming and shooting configs, read from content/config, and the item templates they work with.</summary>
public sealed class AimingContent
{
    private AimingContent(AimingConfig aiming, ShootingConfig shooting, ItemTemplates templates)
    {
        Aiming = aiming;
        Shooting = shooting;
        Templates = templates;
    }

    public AimingConfig Aiming { get; }

    public ShootingConfig Shooting { get; }

    public ItemTemplates Templates { get; }

    /// <summary>The catalogues' icons, drawn from the item models by <paramref name="renderer"/>.</summary>
    public ItemIcons Icons(Brakka.Platform.Rendering.IconRenderer renderer) => new(Templates, renderer);

    /// <summary>Reads both configs; errors name the file and the place in it.</summary>
    public static AimingContent Load(string contentDirectory, ClipLibrary? sounds)
    {
        var source = Path.Combine(contentDirectory, AimingConfig.AssetPath);
        var aiming = DataAssetLoader.Load<AimingConfig>(source);
        aiming.ResolveTemplates(TrajectoryTemplates.Find, source);
        var shooting = DataAssetLoader.Load<ShootingConfig>(Path.Combine(contentDirectory, ShootingConfig.AssetPath));
        return new AimingContent(aiming, shooting, new ItemTemplates(sounds?.Get(ClipNames.Twang)));
    }
}
