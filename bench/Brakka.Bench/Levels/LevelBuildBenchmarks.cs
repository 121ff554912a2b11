using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Brakka.App.Autoplay;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;
using Modules.Views;

namespace Brakka.Bench.Levels;

/// <summary>
/// Building a generated level of wooden blocks into the running game scene, as the level spawner
/// does (scene objects from the level's template, bodies, then the level's entities), and cleaning it
/// away again as the next level's arrival does. Both should grow linearly with the block count.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneShotInProcess))]
public class LevelBuildBenchmarks
{
    /// <summary>Each invocation builds (or cleans) one whole level, so one per iteration, in the host process.</summary>
    private sealed class OneShotInProcess : ManualConfig
    {
        public OneShotInProcess() =>
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(2).WithIterationCount(15)
                .WithToolchain(InProcessEmitToolchain.Instance));
    }

    private const float FrameSeconds = 0.02f;

    private readonly List<ViewElement> _elements = [];
    private readonly HashSet<EcsEntity> _before = [];
    private readonly List<EcsEntity> _built = [];
    private LevelInPlay _game = null!;
    private Template _level = null!;
    private string _dataDirectory = null!;
    private SceneObject? _root;

    [Params(100, 500, 2000)]
    public int Blocks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Directory.CreateTempSubdirectory("brakka-bench-").FullName;
        _game = LevelInPlay.Start(_dataDirectory, "levels/level_01", FrameSeconds);
        var templates = _game.Content.Levels.Templates;
        var description = LevelFileReader.Parse(GeneratedLevel.Json(Blocks), "generated", templates);
        _level = new Template(description.Name, () => LevelBuilder.Build(description, templates));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Engine.Shutdown();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [IterationSetup(Target = nameof(BuildLevel))]
    public void BeforeBuild() => RememberLevelEntities();

    [IterationCleanup(Target = nameof(BuildLevel))]
    public void AfterBuild() => CleanAndSettle();

    [IterationSetup(Target = nameof(CleanLevel))]
    public void BeforeClean()
    {
        RememberLevelEntities();
        Build();
        _game.Engine.RunFrame(FrameSeconds);
    }

    [Benchmark]
    public void BuildLevel() => Build();

    /// <summary>The level's entities destroyed and its root's tree taken down at the end of a frame.</summary>
    [Benchmark]
    public void CleanLevel() => CleanAndSettle();

    private void Build() => _root = LevelInstantiation.Build(_game.Engine, _game.World, _level, _elements);

    // The game's own level stays: only what the build added is cleaned.
    private void RememberLevelEntities()
    {
        _before.Clear();
        var entities = _game.World.GetFilter<EcsFilter<LevelEntityTag>>();
        foreach (var i in entities)
            _before.Add(entities.GetEntity(i));
    }

    private void CleanAndSettle()
    {
        _built.Clear();
        var entities = _game.World.GetFilter<EcsFilter<LevelEntityTag>>();
        foreach (var i in entities)
            if (!_before.Contains(entities.GetEntity(i)))
                _built.Add(entities.GetEntity(i));
        foreach (var entity in _built)
            entity.Destroy();
        _game.Engine.Destroy(_root);
        _root = null;
        _game.Engine.RunFrame(FrameSeconds);
    }
}
