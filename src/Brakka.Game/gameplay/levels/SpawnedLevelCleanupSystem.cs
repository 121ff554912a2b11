using Brakka.Platform.Assets;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// In the frame a new level appears, removes the previous one: its entities (and so their scene
/// objects), its asset entities and their load handles; then lets the loader drop what nothing
/// uses and gives the garbage collector a cheap slice while the loading view fades out.
/// </summary>
public sealed class SpawnedLevelCleanupSystem(AssetLoader assets) : IEcsRunSystem, IEcsDestroySystem
{
    private readonly AssetLoader _assets = assets;

    private readonly EcsFilter<LevelSpawnedSignal> _spawnedSignals = null!;
    private readonly EcsFilter<LevelEntityTag, CleanEntityTag> _oldLevelEntities = null!;
    private readonly EcsFilter<AddressableLevelAsset, CleanEntityTag> _oldAssets = null!;
    private readonly EcsFilter<AddressableLevelAsset> _allAssets = null!;

    public void Run()
    {
        if (_spawnedSignals.IsEmpty())
            return;
        foreach (var i in _oldLevelEntities)
            _oldLevelEntities.GetEntity(i).Destroy();
        foreach (var i in _oldAssets)
        {
            Release(_oldAssets.Get1(i).Handle);
            _oldAssets.GetEntity(i).Destroy();
        }
        _assets.UnloadUnusedAssets();
        CollectGarbageSlice();
    }

    /// <summary>The scene is going away: give back every level still held.</summary>
    public void Destroy()
    {
        foreach (var i in _allAssets)
            Release(_allAssets.Get1(i).Handle);
        _assets.UnloadUnusedAssets();
    }

    private void Release(AssetHandle<Template>? handle)
    {
        if (handle is not null)
            _assets.Release(handle);
    }

    // .NET has no time-boxed incremental collection. The previous level's objects lived through one
    // level of a game that allocates next to nothing per frame, so they are most likely still in the
    // young generations: an optimized generation-1 collection reclaims them with a short pause, and
    // the runtime skips it when it would not pay off.
    private static void CollectGarbageSlice() => GC.Collect(1, GCCollectionMode.Optimized, blocking: false);
}
