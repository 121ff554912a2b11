using Brakka.Platform.Assets;
using Brakka.Platform.Logging;
using Brakka.Platform.Rendering;

namespace Brakka.Content.Levels;

/// <summary>
/// The authored materials the level templates draw with, loaded once through the asset loader so
/// blocks share the very instances the colour presets recolour. Loads start at construction; a
/// renderer built before its material arrived gets it when the load completes.
/// </summary>
internal sealed class LevelMaterials
{
    public const string Wood = "wood";
    public const string Stone = "stone";
    public const string Dummy = "dummy";
    public const string Glass = "glass";
    public const string Ice = "ice";

    private readonly Dictionary<string, AssetHandle<Material>> _handles = new(StringComparer.Ordinal);

    public LevelMaterials(AssetLoader assets)
    {
        foreach (var name in new[] { Wood, Stone, Dummy, Glass, Ice })
        {
            var handle = assets.LoadAsync<Material>(MaterialLibrary.AddressPrefix + name);
            handle.Completed += ReportFailure;
            _handles[name] = handle;
        }
    }

    /// <summary>Gives the renderer the named material, now or as soon as it has loaded.</summary>
    public void Apply(MeshRenderer renderer, string name) =>
        WhenLoaded(name, material =>
        {
            if (renderer.IsAlive)
                renderer.SharedMaterial = material;
        });

    /// <summary>Runs <paramref name="use"/> with the named material now, or as soon as it has loaded.</summary>
    public void WhenLoaded(string name, Action<Material> use)
    {
        var handle = _handles[name];
        if (handle.IsDone)
        {
            if (handle.Result is { } material)
                use(material);
            return;
        }
        handle.Completed += loaded =>
        {
            if (loaded.Result is { } material)
                use(material);
        };
    }

    private static void ReportFailure(AssetHandle<Material> handle)
    {
        if (handle.Status == AssetStatus.Failed)
            Log.Error($"Level material \"{handle.Address}\" could not be loaded ({handle.OperationException?.Message}); level objects keep the default material.");
    }
}
