using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Startup;

/// <summary>
/// The entity root of the game scene: builds one world and the root group (frame time, every
/// provider's group in list order, then "EndFrame"), runs it once per frame, and tears it down
/// when disabled or destroyed.
/// </summary>
public sealed class EcsStartup : Behaviour
{
    public List<object> _systemProviders = [];
    private EcsWorld? _world;
    private EcsSystems? _systems;

    public EcsWorld? World => _world;

    public EcsSystems? Systems => _systems;

    protected override void OnEnable()
    {
        _world = new EcsWorld();
        _systems = new EcsSystems(_world);
        var endFrame = new EcsSystems(_world, "EndFrame");
        _systems.Add(new FrameTimeSystem(Engine.Time));
        foreach (var entry in _systemProviders)
            if (entry is ISystemsProvider provider)
                _systems.Add(provider.GetSystems(_world, endFrame, _systems));
        _systems.Add(endFrame);
        _systems.Inject(new TimeService());
        _systems.Init();
        Log.Info($"Entity world built: {_systems.GetAllSystems().Length} systems in the root group");
    }

    protected override void Update() => _systems?.Run();

    protected override void OnDisable() => TearDown();

    protected override void OnDestroy() => TearDown();

    private void TearDown()
    {
        if (_systems is null)
            return;
        _systems.Destroy();
        _systems = null;
        _world!.Destroy();
        _world = null;
    }
}
