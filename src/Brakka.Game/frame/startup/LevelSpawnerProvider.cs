using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;

namespace Modules.Brakka.Startup;

/// <summary>
/// The level spawner's group, "LevelSpawner": picks the funnels (the test funnel alone when the
/// configuration says so), loads the stored progression and shares it with every system. The
/// spawned-level signal is cleared at the start of the group and the spawn request right after the
/// spawner, so each lives exactly one full frame cycle.
/// </summary>
public sealed class LevelSpawnerProvider : Behaviour, ISystemsProvider
{
    public const string GroupName = "LevelSpawner";

    public ConfigLevels? _configLevels;
    public LevelLoadingView? _levelLoadingView;

    /// <summary>The debug tools' funnel override, when the scene has them.</summary>
    public IFunnelIdOverride? _funnelIdOverride;

    /// <summary>Length of the funnel in play, set when the systems are built.</summary>
    public int CurrentNumOfLevels;

    /// <summary>The progression shared with every system, once the systems are built.</summary>
    public LevelProgressionInfo? Progression { get; private set; }

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        Progression = new LevelProgressionInfo().Load();
        mainSystems.Inject(Progression);
        var systems = new EcsSystems(world, GroupName).OneFrame<LevelSpawnedSignal>();
        if (ChooseFunnels() is { } funnels)
            systems.Add(new AddressableLevelSpawner(Engine, funnels, _levelLoadingView, _funnelIdOverride));
        return systems
            .OneFrame<SpawnLevelSignal>()
            .Add(new SpawnedLevelCleanupSystem(Engine.Assets));
    }

    // The test funnel alone, or every funnel; null (and logged) when there is nothing to play.
    private LevelList[]? ChooseFunnels()
    {
        if (_configLevels is not { } config)
        {
            Log.Error($"{nameof(LevelSpawnerProvider)} on '{Name}' has no levels configuration: no level can be spawned.");
            return null;
        }
        var funnels = config._useTestLevels ? [config._testFunnel] : config._levelFunnels;
        if (funnels.Length == 0)
        {
            Log.Error($"{nameof(LevelSpawnerProvider)} on '{Name}': the levels configuration has no funnels: no level can be spawned.");
            return null;
        }
        CurrentNumOfLevels = config._useTestLevels ? config._testFunnel.Length : SelectedFunnel(funnels).Length;
        return funnels;
    }

    // The remote funnel id, with an id outside the array replaced by 0 as the spawner does.
    private static LevelList SelectedFunnel(LevelList[] funnels)
    {
        var id = LevelRemoteValues.LevelFunnelId;
        return funnels[id >= 0 && id < funnels.Length ? id : 0];
    }
}
