using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Brakka;
using Modules.Brakka.Levels;
using Modules.Brakka.Startup;
using Modules.RemoteConfig;
using Xunit;

namespace Brakka.Game.Tests.Levels;

/// <summary>
/// The level spawner running in a real entity root: a probe group before it (which also shares the
/// session data, as the game group does) and one after it, level files in a temporary folder served
/// by the real "levels/" provider, and the remote values given as the remote manager's defaults.
/// Frames are 1/16 s, exact in binary, so the 0.35 s rule can be checked frame by frame.
/// </summary>
internal sealed class SpawnerRig : IDisposable
{
    public const double Frame = 1 / 16.0;

    // Guards against a hang, not a timing expectation.
    private static readonly TimeSpan LoadGuard = TimeSpan.FromSeconds(30);

    private readonly TempPrefs _prefs = new();

    public SpawnerRig(ConfigLevels? config, int remoteFunnelId = 0, int remoteBalls = 6, int storedLevel = 0, Action<LevelSpawnerProvider>? configure = null)
    {
        Engine = TestScenes.NewEngine();
        Log = new LogCapture();
        Brakka.Platform.Storage.PlayerPrefs.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, storedLevel);
        LevelAssets.Register(Engine.Assets, Folder.Directory, new LevelTestTemplates());
        var remote = Engine.CreateObject("[Remote]").AddComponent(new RemoteConfigManager
        {
            FirebaseDefaultValues = new FirebaseDefaultValues { default_level_funnel_id = remoteFunnelId, default_level_balls = remoteBalls },
        });
        Assert.Same(remote, RemoteConfigManager.Instance);
        var host = Engine.CreateObject("[Ecs]");
        Provider = host.AddComponent(new LevelSpawnerProvider { _configLevels = config, _levelLoadingView = View });
        configure?.Invoke(Provider);
        Root = host.AddComponent(new EcsStartup
        {
            _systemProviders = [new ProbeProvider(Before, Session), Provider, new ProbeProvider(After, null)],
        });
    }

    public Engine Engine { get; }

    public LevelFolder Folder { get; } = new();

    public LogCapture Log { get; }

    public LevelSpawnerProvider Provider { get; }

    public EcsStartup Root { get; }

    public RecordingLoadingView View { get; } = new();

    public SessionData Session { get; } = new();

    public SignalProbe Before { get; } = new();

    public SignalProbe After { get; } = new();

    public EcsWorld World => Root.World!;

    public LevelProgressionInfo Progression => After.Progression;

    public static ConfigLevels Funnels(params string[][] funnels) =>
        new() { _levelFunnels = [.. funnels.Select(f => new LevelList { _levels = f })] };

    public void RequestLevel() => World.NewEntity().Get<SpawnLevelSignal>();

    public void RunFrame() => Engine.RunFrame(Frame);

    /// <summary>Waits until every load in flight has finished on its thread, so the next frame completes them.</summary>
    public void WaitForLoads()
    {
        var filter = World.GetFilter<EcsFilter<AddressableLevelAsset>>();
        var handles = new List<Brakka.Platform.Assets.AssetHandle<Template>>();
        foreach (var i in filter)
            if (filter.Get1(i).Handle is { IsDone: false } handle)
                handles.Add(handle);
        Assert.True(SpinWait.SpinUntil(() => Engine.Dispatcher.Pending >= handles.Count, LoadGuard), "a level load never finished");
    }

    /// <summary>Requests a level and runs frames, letting each load finish, until a level is on screen; returns the frames run.</summary>
    public int SpawnLevel()
    {
        var spawnedBefore = After.SeenFrames.Count;
        RequestLevel();
        var frames = 0;
        while (After.SeenFrames.Count == spawnedBefore)
        {
            Assert.True(frames < 200, "the level never spawned");
            RunFrame();
            WaitForLoads();
            frames++;
        }
        return frames;
    }

    public int Count<T>() where T : struct => World.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    public void Dispose()
    {
        Engine.Shutdown();
        Log.Dispose();
        Folder.Dispose();
        _prefs.Dispose();
    }

    /// <summary>Notes the frames in which a level-spawned signal is seen, and what it injected.</summary>
    internal sealed class SignalProbe : IEcsRunSystem
    {
        private readonly EcsFilter<LevelSpawnedSignal> _spawned = null!;
        private int _frame;

        public LevelProgressionInfo Progression = null!;

        public List<int> SeenFrames { get; } = [];

        public void Run()
        {
            _frame++;
            if (!_spawned.IsEmpty())
                SeenFrames.Add(_frame);
        }
    }

    private sealed class ProbeProvider(SignalProbe probe, SessionData? session) : ISystemsProvider
    {
        public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
        {
            if (session is not null)
                mainSystems.Inject(session);
            return new EcsSystems(world).Add(probe);
        }
    }
}
