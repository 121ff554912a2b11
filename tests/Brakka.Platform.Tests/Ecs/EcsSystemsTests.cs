/*
 * Checks the order in which EcsSystems dispatches its lifecycle phases and the misuse it refuses.
 * Each test builds a group from small systems, drives it through Init, Run and Destroy, and
 * compares what they wrote to the shared _log. TakeLog empties that log as it reads it, so an
 * assertion sees just the entries added since the previous one. xUnit creates a new instance of
 * the class for each test, so the world and the log start out empty.
 */
using Brakka.Platform.Ecs;
using Xunit;

namespace Brakka.Platform.Tests.Ecs;

public sealed class EcsSystemsTests
{
    private readonly EcsWorld _world = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Implements the five phase interfaces at once, so a phase that is skipped, repeated or run
    /// out of order shows up as a difference in the log.
    /// </summary>
    private sealed class PhaseLogger(string name, List<string> log)
        : IEcsPreInitSystem, IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem, IEcsAfterDestroySystem
    {
        public void PreInit() => log.Add($"{name}.PreInit");

        public void Init() => log.Add($"{name}.Init");

        public void Run() => log.Add($"{name}.Run");

        public void Destroy() => log.Add($"{name}.Destroy");

        public void AfterDestroy() => log.Add($"{name}.AfterDestroy");
    }

    private sealed class RunOnly(string name, List<string> log) : IEcsRunSystem
    {
        public void Run() => log.Add($"{name}.Run");
    }

    [Fact]
    public void PhasesRunAcrossNestedGroupsInOrder()
    {
        var inner = new EcsSystems(_world, "inner").Add(Logger("B")).Add(Logger("C"));
        var root = new EcsSystems(_world, "root").Add(Logger("A")).Add(inner).Add(Logger("D"));

        root.Init();
        Assert.Equal(Phase("PreInit", "A", "B", "C", "D").Concat(Phase("Init", "A", "B", "C", "D")), TakeLog());

        root.Run();
        Assert.Equal(Phase("Run", "A", "B", "C", "D"), TakeLog());

        root.Destroy();
        // Teardown mirrors setup, also inside the nested group: C goes before B. The two phases
        // are separate passes, so A.Destroy comes before D.AfterDestroy.
        Assert.Equal(Phase("Destroy", "D", "C", "B", "A").Concat(Phase("AfterDestroy", "D", "C", "B", "A")), TakeLog());

        // A repeated Destroy is allowed and must do nothing. TakeLog has just emptied the log, so
        // a phase that ran twice would leave an entry behind.
        root.Destroy();
        Assert.Empty(_log);
    }

    [Fact]
    public void LifecycleMisuseIsReported()
    {
        var systems = new EcsSystems(_world).Add(Logger("A"));

        Assert.Throws<InvalidOperationException>(() => systems.Run());
        systems.Init();
        Assert.Throws<InvalidOperationException>(() => systems.Init());
        Assert.Throws<InvalidOperationException>(() => systems.Add(Logger("B")));
        Assert.Throws<InvalidOperationException>(() => systems.Inject(new object()));
        systems.Destroy();
        Assert.Throws<InvalidOperationException>(() => systems.Run());
    }

    [Fact]
    public void AGroupCannotContainItself()
    {
        var systems = new EcsSystems(_world);

        Assert.Throws<ArgumentException>(() => systems.Add(systems));
    }

    [Fact]
    public void DisabledRunSystemsAndGroupsAreSkipped()
    {
        var inner = new EcsSystems(_world).Add(new RunOnly("B", _log));
        var root = new EcsSystems(_world)
            .Add(new RunOnly("A", _log), "first")
            .Add(inner, "inner")
            .Add(new RunOnly("C", _log));
        root.Init();

        // The name lookup returns the entry's index in this group: "first" is 0, "inner" is 1 and
        // the unnamed C is 2. Switching off index 1 silences the whole nested group, so B is
        // missing from the log too.
        root.SetRunSystemState(root.GetNamedRunSystem("first"), false);
        root.SetRunSystemState(root.GetNamedRunSystem("inner"), false);
        root.Run();

        Assert.Equal(["C.Run"], TakeLog());
        Assert.False(root.GetRunSystemState(0));
        Assert.True(root.GetRunSystemState(2));
        Assert.Equal(-1, root.GetNamedRunSystem("missing"));
    }

    [Fact]
    public void OnlyRunSystemsCanBeNamedAndNamesAreUnique()
    {
        var systems = new EcsSystems(_world).Add(new RunOnly("A", _log), "a");

        // InitOnly has no Run to switch on or off, so giving it a name is refused.
        Assert.Throws<ArgumentException>(() => systems.Add(new InitOnly(), "init"));
        Assert.Throws<ArgumentException>(() => systems.Add(new RunOnly("B", _log), "a"));
    }

    [Fact]
    public void GetAllSystemsListsEntriesInTheOrderAdded()
    {
        var first = Logger("A");
        var inner = new EcsSystems(_world);
        // OneFrame adds an entry of its own, seen here as a run system at index 1. The nested
        // group counts as one entry and is not flattened, which gives three in total.
        var systems = new EcsSystems(_world).Add(first).OneFrame<Hit>().Add(inner);

        var all = systems.GetAllSystems();

        Assert.Equal(3, all.Length);
        Assert.Same(first, all[0]);
        Assert.IsAssignableFrom<IEcsRunSystem>(all[1]);
        Assert.Same(inner, all[2]);
    }

    private sealed class InitOnly : IEcsInitSystem
    {
        public void Init()
        {
        }
    }

    private PhaseLogger Logger(string name) => new(name, _log);

    private static IEnumerable<string> Phase(string phase, params string[] names) => names.Select(n => $"{n}.{phase}");

    private List<string> TakeLog()
    {
        // The copy must come before Clear; returning _log itself would hand the caller a list that
        // is emptied at once.
        var copy = _log.ToList();
        _log.Clear();
        return copy;
    }
}
