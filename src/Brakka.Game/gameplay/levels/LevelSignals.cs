namespace Modules.Brakka.Levels;

/// <summary>One-frame request: spawn the level for the current progression.</summary>
public struct SpawnLevelSignal;

/// <summary>One-frame: set on the asset entity in the frame its level was instantiated.</summary>
public struct LevelSpawnedSignal;
