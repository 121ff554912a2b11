using Brakka.Platform.Assets;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>One entity per requested level asset: the load in flight (or done) and when it was asked for.</summary>
public struct AddressableLevelAsset
{
    public AssetHandle<Template>? Handle;

    /// <summary>Game time, in seconds, when the load was requested.</summary>
    public float StartTime;
}

/// <summary>On the asset entity once its level has been instantiated.</summary>
public struct AssetSpawnedTag;

/// <summary>On every entity that belongs to the level on screen: its root, its view elements, its balls and key holders.</summary>
public struct LevelEntityTag;

/// <summary>Marks level entities and asset entities of the previous level for destruction.</summary>
public struct CleanEntityTag;

/// <summary>On an asset entity whose level could not be loaded; it waits, marked for cleaning, for the next level.</summary>
public struct LevelLoadFailedTag;
