/*
 * Starts an EcsStartup root in a test engine and checks how it orders, times and tears down the
 * systems its providers supply. StartRoot creates the log and the root; each RecordingProvider
 * adds a group with one TimeReader, which writes to that log when run and when destroyed. The
 * tests then drive the root only through engine frames, enabling and destruction, and read the
 * log.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Brakka.Startup;
using Xunit;

namespace Brakka.Game.Tests.Frame;

public sealed class EcsStartupTests
{
    private sealed class TimeReader(List<string> log, string name) : IEcsRunSystem, IEcsDestroySystem
    {
        /// <summary>
        /// Not set in this class: the ECS fills it in before Run, so a null here would mean that
        /// the root did not supply its time service.
        /// </summary>
        private readonly TimeService _time = null!;

        public void Run() => log.Add($"{name}@{_time.Time:0.00}");

        public void Destroy() => log.Add($"{name} destroyed");
    }

    private sealed class RecordingProvider(List<string> log, string name) : ISystemsProvider
    {
        public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) =>
            new EcsSystems(world, name).Add(new TimeReader(log, name));
    }

    /// <summary>
    /// The log is created in here, so a provider that needs it is passed as a function and built at
    /// this point. Callers cast their lambdas to the exact delegate type that the pattern matches;
    /// other objects go into the list unchanged.
    /// </summary>
    private static (EcsStartup Root, List<string> Log) StartRoot(params object[] providers)
    {
        var engine = TestScenes.NewEngine();
        var log = new List<string>();
        var root = engine.CreateObject("[Ecs]").AddComponent(new EcsStartup
        {
            _systemProviders = [.. providers.Select(p => p is Func<List<string>, object> make ? make(log) : p)],
        });
        return (root, log);
    }

    [Fact]
    public void Every_group_sees_the_current_frame_time_and_runs_in_list_order()
    {
        var (root, log) = StartRoot(
            (Func<List<string>, object>)(l => new RecordingProvider(l, "input")),
            "not a provider",
            (Func<List<string>, object>)(l => new RecordingProvider(l, "game")));

        root.Engine.RunFrame(0.25);
        root.Engine.RunFrame(0.25);

        // The first frame reads 0.25 rather than 0, so the time is brought up to date before any
        // group runs. That is why FrameTimeSystem has to come first in the list.
        Assert.Equal(["input@0.25", "game@0.25", "input@0.50", "game@0.50"], log);
        var systems = root.Systems!.GetAllSystems();
        Assert.IsType<FrameTimeSystem>(systems[0]);
        Assert.Equal("EndFrame", ((EcsSystems)systems[^1]).Name);
    }

    [Fact]
    public void Disabling_then_destroying_the_root_tears_down_once()
    {
        var (root, log) = StartRoot((Func<List<string>, object>)(l => new RecordingProvider(l, "game")));
        // Kept in a local because the root drops its own reference when it is torn down.
        var world = root.World!;

        root.Enabled = false;
        root.Engine.Destroy(root.SceneObject);
        // Gives a delayed destruction the chance to happen, so that a second teardown would appear
        // in the log.
        root.Engine.RunFrame(0.1);

        Assert.Equal(["game destroyed"], log);
        Assert.False(world.IsAlive());
        Assert.Null(root.World);
    }
}
