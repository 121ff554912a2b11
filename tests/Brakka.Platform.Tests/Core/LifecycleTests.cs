/*
 * Pins down the order in which an engine calls behaviour callbacks as objects are attached,
 * activated, enabled, updated and destroyed. Probe instances append the name of each call to a
 * list, and the order tests compare the whole list, so an extra call fails as surely as a missing
 * one. Awake and OnEnable come with the add, attach or activation itself, while Start, the updates
 * and destruction need RunFrame. The failure tests use Failing and read the log instead; they
 * touch static logging state, which has to be put back afterwards.
 */
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Core;

public sealed class LifecycleTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>
    /// Several probes can share one Calls list, which makes the order between behaviours visible;
    /// Id is then the prefix that tells them apart. OnAwake runs after the Awake entry is recorded,
    /// so a test can interfere in the middle of waking.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Calls { get; init; } = [];
        public string Id { get; init; } = "";
        public Action<Probe>? OnAwake { get; init; }

        protected override void Awake() { Calls.Add(Id + "Awake"); OnAwake?.Invoke(this); }
        protected override void OnEnable() => Calls.Add(Id + "OnEnable");
        protected override void Start() => Calls.Add(Id + "Start");
        protected override void Update() => Calls.Add(Id + "Update");
        protected override void LateUpdate() => Calls.Add(Id + "LateUpdate");
        protected override void OnDisable() => Calls.Add(Id + "OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + "OnDestroy");
        public override void OnApplicationPause(bool paused) => Calls.Add(Id + "Pause" + paused);
    }

    [Fact]
    public void A_behaviour_runs_awake_enable_start_then_update_and_late_update_each_frame()
    {
        var engine = new Platform.Engine();
        var calls = new List<string>();
        engine.CreateObject("a").AddComponent(new Probe { Calls = calls });
        // Both calls have been made before any frame runs; Start waits for the first frame and is
        // not repeated in the second.
        Assert.Equal(["Awake", "OnEnable"], calls);

        engine.RunFrame(Frame);
        engine.RunFrame(Frame);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], calls);
    }

    [Fact]
    public void A_detached_tree_wakes_only_when_attached_and_then_all_together()
    {
        var engine = new Platform.Engine();
        var calls = new List<string>();
        var root = new SceneObject("root");
        root.AddComponent(new Probe { Calls = calls, Id = "root." });
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        // The child joins a root that no engine holds yet, so nothing wakes, whichever of the
        // parent link and the component comes first.
        child.AddComponent(new Probe { Calls = calls, Id = "child." });
        Assert.Empty(calls);

        engine.Attach(root);

        // Each behaviour gets Awake and OnEnable as a pair before the next one wakes, parent
        // before child. Code in the root's OnEnable can't count on the child having had its Awake.
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], calls);
    }

    [Fact]
    public void An_inactive_object_defers_awake_until_first_activated()
    {
        var engine = new Platform.Engine();
        var calls = new List<string>();
        var obj = new SceneObject("a");
        obj.SetActive(false);
        obj.AddComponent(new Probe { Calls = calls });
        engine.Attach(obj);
        // A frame is run on purpose here, to show that attaching and updating both leave an
        // inactive object alone.
        engine.RunFrame(Frame);
        Assert.Empty(calls);

        obj.SetActive(true);
        engine.RunFrame(Frame);
        obj.SetActive(false);
        engine.RunFrame(Frame);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable"], calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_a_disabled_behaviour_does_not_start()
    {
        var engine = new Platform.Engine();
        var calls = new List<string>();
        var parent = engine.CreateObject("p");
        var child = new SceneObject("c");
        var probe = child.AddComponent(new Probe { Calls = calls });
        probe.Enabled = false;
        child.Transform.SetParent(parent.Transform);
        // Parenting to an object the engine already holds attaches the child. A disabled behaviour
        // still gets Awake there, but not OnEnable.
        Assert.Equal(["Awake"], calls);

        engine.RunFrame(Frame);
        probe.Enabled = true;
        parent.SetActive(false);
        parent.SetActive(true);

        // No Start appears, because the only frame ran while the behaviour was disabled. Enabling
        // it gives the first OnEnable, and switching the parent off and on gives OnDisable and the
        // second OnEnable, all without a frame.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], calls);
        // Switching the parent changes whether the child is in effect active, not the child's own
        // flag.
        Assert.False(child.ActiveSelf == false);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame()
    {
        var engine = new Platform.Engine();
        var calls = new List<string>();
        var obj = engine.CreateObject("a");
        obj.AddComponent(new Probe { Calls = calls });
        engine.RunFrame(Frame);
        calls.Clear();

        engine.Destroy(obj);
        // Destroy only queues the object, so code later in the same frame can still use it. It
        // gets one more Update and LateUpdate before OnDisable and OnDestroy.
        Assert.True(obj.IsAlive);
        engine.RunFrame(Frame);

        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], calls);
        Assert.False(obj.IsAlive);
        Assert.Empty(engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_behaviour_can_remove_itself_and_the_object_stays()
    {
        var engine = new Platform.Engine();
        var calls = new List<string>();
        var obj = engine.CreateObject("a");
        var probe = obj.AddComponent(new Probe { Calls = calls });
        // Removal is requested before the first frame, yet the behaviour still goes through Start
        // and both updates, since the queue is emptied at the end of the frame.
        engine.Destroy(probe);
        engine.RunFrame(Frame);

        Assert.True(obj.IsAlive);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy"], calls);
    }

    [Fact]
    public void A_behaviour_that_switches_its_object_off_in_awake_stops_its_siblings_waking()
    {
        var engine = new Platform.Engine();
        var calls = new List<string>();
        var obj = new SceneObject("guarded");
        // The first probe deactivates the object from inside its own Awake. Waking must look at
        // the active state again after each callback: the first probe then gets no OnEnable and
        // the second is not woken at all.
        obj.AddComponent(new Probe { Calls = calls, Id = "guard.", OnAwake = p => p.SceneObject.SetActive(false) });
        obj.AddComponent(new Probe { Calls = calls, Id = "root." });

        engine.Attach(obj);

        Assert.Equal(["guard.Awake"], calls);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var engine = new Platform.Engine();
        var calls = new List<string>();
        var log = new Logging.MemoryLogSink();
        using (new LogCapture(log))
        {
            // The failing object is created before the good one, so the good probe's Update shows
            // that the exception did not end the frame.
            engine.CreateObject("bad").AddComponent(new Failing());
            engine.CreateObject("good").AddComponent(new Probe { Calls = calls });
            engine.RunFrame(Frame);
        }

        Assert.Contains("Update", calls);
        Assert.Contains(log.Messages(Logging.LogLevel.Error), m => m.StartsWith("Failing.Update on 'bad' failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void A_callback_failing_every_frame_is_logged_in_full_once_then_summed_up_once_a_minute_and_at_the_end()
    {
        var engine = new Platform.Engine();
        var clock = new ManualClock();
        var log = new Logging.MemoryLogSink();
        // The clock is static and shared with other tests, so the previous one is kept and
        // restored in the finally block, even if an assertion or a frame throws.
        var before = CallbackGuard.Clock;
        CallbackGuard.Clock = clock;
        Logging.Log.AddSink(log);
        try
        {
            engine.CreateObject("fails-every-frame").AddComponent(new Failing());
            // The first of these frames is logged in full and the other 99 are only counted. After
            // the clock moves past a minute, the next failure makes it 100 and triggers the
            // summary.
            for (var frame = 0; frame < 100; frame++)
                engine.RunFrame(Frame);
            clock.Advance(TimeSpan.FromSeconds(61));
            engine.RunFrame(Frame);
            for (var frame = 0; frame < 9; frame++)
                engine.RunFrame(Frame);
            // Writes out the nine failures still being counted. The second call has nothing left
            // to report and must add no line, which the total of three lines checks.
            CallbackGuard.ReportRepeats();
            CallbackGuard.ReportRepeats();
        }
        finally
        {
            Logging.Log.RemoveSink(log);
            CallbackGuard.Clock = before;
        }

        // The sink is attached to the static log, so lines about other objects are filtered out.
        var lines = log.Messages(Logging.LogLevel.Error).Where(m => m.Contains("'fails-every-frame'")).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("Failing.Update on 'fails-every-frame' failed: InvalidOperationException: boom", lines[0]);
        // Looks only at what follows the first line of the entry, where the stack trace must name
        // the failing type.
        Assert.Contains(nameof(Failing), lines[0][lines[0].IndexOf(Environment.NewLine, StringComparison.Ordinal)..]);
        Assert.Equal("Failing.Update on 'fails-every-frame' threw InvalidOperationException 100 more times since it was last logged", lines[1]);
        Assert.Equal("Failing.Update on 'fails-every-frame' threw InvalidOperationException 9 more times since it was last logged", lines[2]);
    }

    [Fact]
    public void Application_events_reach_every_live_behaviour_including_persistent_ones()
    {
        var engine = new Platform.Engine();
        var calls = new List<string>();
        var kept = engine.CreateObject("kept");
        kept.AddComponent(new Probe { Calls = calls, Id = "kept." });
        engine.DontDestroyOnLoad(kept);
        engine.CreateObject("scene").AddComponent(new Probe { Calls = calls, Id = "scene." });
        // Drops the Awake and OnEnable entries. No frame has run, so the pause also has to reach
        // behaviours that have not had their Start yet.
        calls.Clear();

        engine.NotifyPause(true);

        Assert.Equal(["kept.PauseTrue", "scene.PauseTrue"], calls);
    }

    private sealed class Failing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
