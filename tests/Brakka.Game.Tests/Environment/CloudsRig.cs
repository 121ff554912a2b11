using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Brakka.Environment;
using Modules.Brakka.Startup;
using Modules.Lifetime;

// Not "Environment": that namespace would hide System.Environment from the other test folders.
namespace Brakka.Game.Tests.EnvironmentTests;

/// <summary>The clouds system followed by the timed destructor, as in the game group, on a hand-driven clock.</summary>
internal sealed class CloudsRig : IDisposable
{
    public static readonly Vector3 TemplateScale = new(2f, 1f, 3f);

    public readonly Engine Engine = TestScenes.NewEngine();
    public readonly EcsWorld World = new();
    public readonly TimeService Time = new();
    public readonly CloudsSystem System;
    private readonly EcsSystems _systems;

    public CloudsRig(CloudsConfig config, int seed = 77)
    {
        Engine.Random = new Random(seed);
        config.Clouds = [new Template("TestCloud", () => new SceneObject("TestCloud") { Transform = { LocalScale = TemplateScale } })];
        System = new CloudsSystem(Engine, config);
        _systems = new EcsSystems(World).Add(System).Add(new TimedDestructorSystem()).Inject(Time);
        _systems.Init();
    }

    public static CloudsConfig Config() => new()
    {
        MaxClouds = 6,
        MinSpawnTime = 1000f, MaxSpawnTime = 1000f,
        MinLifeTime = 20f, MaxLifeTime = 30f,
        MinCloudsPerBatch = 0, MaxCloudsPerBatch = 1,
        MinSpeed = 1f, MaxSpeed = 2f,
        LeftSpawnPoint = new Vector3(-40f, 18f, 60f),
        RightSpawnPoint = new Vector3(40f, 18f, 60f),
        SpawnDelta = new Vector3(1f, 2f, 3f),
        InitialSpawnDelta = new Vector3(20f, 4f, 6f),
    };

    public EcsFilter<Cloud, DestroyTag> Clouds => World.GetFilter<EcsFilter<Cloud, DestroyTag>>();

    /// <summary>One game frame: the systems, then the engine (which advances the tweens).</summary>
    public void Frame(float dt)
    {
        Time.Time += dt;
        Time.DeltaTime = dt;
        _systems.Run();
        Engine.RunFrame(dt);
    }

    /// <summary>Only the systems, without the engine's frame.</summary>
    public void RunSystems(float dt)
    {
        Time.Time += dt;
        Time.DeltaTime = dt;
        _systems.Run();
    }

    /// <summary>Lets the engine run its tweens without a game frame.</summary>
    public void Settle(float seconds)
    {
        for (var t = 0.0; t < seconds; t += TestScenes.Frame)
            Engine.RunFrame(TestScenes.Frame);
    }

    public List<Cloud> Snapshot()
    {
        var list = new List<Cloud>();
        foreach (var i in Clouds)
            list.Add(Clouds.Get1(i));
        return list;
    }

    public void Dispose()
    {
        _systems.Destroy();
        Engine.Shutdown();
    }
}
