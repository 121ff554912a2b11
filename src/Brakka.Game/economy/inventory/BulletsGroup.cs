using Brakka.Platform.Data;

namespace Modules.Brakka.Inventory;

/// <summary>The ball-type catalogue (<c>content/config/BulletsGroup.json</c>); entry 0 is the starter.</summary>
public sealed class BulletsGroup : IValidatedAsset
{
    /// <summary>Where the asset lives, relative to the content folder.</summary>
    public const string AssetPath = "config/BulletsGroup.json";

    public BulletData[] Bullets = [];

    public static BulletsGroup Load(string contentRoot) =>
        DataAssetLoader.Load<BulletsGroup>(Path.Combine(contentRoot, AssetPath));

    public IEnumerable<AssetProblem> Validate() => CatalogueChecks.Entries(Bullets, "$.Bullets");
}
