using Brakka.Platform.Data;

namespace Modules.Brakka.Inventory;

/// <summary>The slingshot catalogue (<c>content/config/SlinghshotsGroup.json</c>); entry 0 is the starter.</summary>
public sealed class SlinghshotsGroup : IValidatedAsset
{
    /// <summary>Where the asset lives, relative to the content folder.</summary>
    public const string AssetPath = "config/SlinghshotsGroup.json";

    public SlinghshotData[] Slingshots = [];

    public static SlinghshotsGroup Load(string contentRoot) =>
        DataAssetLoader.Load<SlinghshotsGroup>(Path.Combine(contentRoot, AssetPath));

    public IEnumerable<AssetProblem> Validate() =>
        CatalogueChecks.Entries(Slingshots, "$.Slingshots",
            (slingshot, path) => CatalogueChecks.Name(slingshot.PreviewObject, path + ".PreviewObject", "a preview template name"));
}
