/*
 * Runs an Engine through HeadlessHost without a window and checks the frame count, the simulated
 * time, the input scripts and the recorded timings. The small behaviours at the bottom observe the
 * engine from Update, as game code would, and the tests read their findings once Run has returned.
 * Scripts get a frame index that starts at 0 and act before Update in the same frame.
 */
using Brakka.Platform.Hosting;
using Brakka.Platform.Input;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void Runs_the_asked_frames_at_the_fixed_frame_time()
    {
        var engine = new Engine();

        var result = new HeadlessHost(new HostOptions { Frames = 30, FixedDeltaTime = 0.02 }).Run(engine);

        Assert.Equal(30, result.FramesRun);
        Assert.False(result.WindowOpened);
        Assert.True(result.Succeeded);
        Assert.Equal(30, engine.Time.FrameCount);
        // 30 frames of 0.02 s give 0.6 s of game time, however long the run really took.
        Assert.Equal(0.6f, engine.Time.Time, 4);
        Assert.Equal(30, result.FrameMilliseconds.Count);
        Assert.All(result.DrawMilliseconds, ms => Assert.Equal(0.0, ms));
    }

    [Fact]
    public void The_game_quitting_ends_the_run_after_that_frame_and_is_told_so()
    {
        var engine = new Engine();
        var watcher = engine.CreateObject("Watcher").AddComponent(new QuitWatcher { QuitAtFrame = 5 });

        // No frame limit is set, so only the watcher's Quit call ends this run.
        var result = new HeadlessHost(new HostOptions { FixedDeltaTime = 0.01 }).Run(engine);

        Assert.Equal(5, result.FramesRun);
        Assert.True(watcher.ToldToQuit);
    }

    [Fact]
    public void The_pointer_script_drives_presses_drags_and_releases()
    {
        var engine = new Engine();
        var recorder = engine.CreateObject("Finger").AddComponent(new PointerRecorder());
        var script = new DragScript();

        // Six frames have the indexes 0 to 5, one for each entry in DragSeen: the press on 1, the
        // drag on 2 and the release on 4, with idle frames at both ends.
        new HeadlessHost(new HostOptions { Frames = 6, FixedDeltaTime = 0.02, Width = 1080, Height = 1920 }, script).Run(engine);

        Assert.Equal(PointerRecorder.DragSeen, recorder.Seen);
        Assert.Equal((1080, 1920), (engine.Pointer.ScreenWidth, engine.Pointer.ScreenHeight));
    }

    [Fact]
    public void Keys_pressed_by_a_script_last_one_frame()
    {
        var engine = new Engine();
        var recorder = engine.CreateObject("Keys").AddComponent(new KeyRecorder());

        new HeadlessHost(new HostOptions { Frames = 3, FixedDeltaTime = 0.02 }, new EscapeOnFrame(1)).Run(engine);

        // The key is pressed on index 1, the second frame. Nothing releases it, so the last false
        // shows that WasPressed is cleared by the next frame.
        Assert.Equal([false, true, false], recorder.Escapes);
    }

    [Fact]
    public void Frame_times_are_recorded_for_the_report()
    {
        var engine = new Engine();
        engine.CreateObject("Busy").AddComponent(new Busy());

        var result = new HeadlessHost(new HostOptions { Frames = 20, FixedDeltaTime = 0.02 }).Run(engine);

        var stats = result.FrameTimes;
        Assert.Equal(20, stats.Count);
        Assert.True(stats.P50 > 0 && stats.P50 <= stats.P99 && stats.P99 <= stats.Max);
    }

    [Fact]
    public void Bad_options_are_refused_before_anything_runs()
    {
        var engine = new Engine();

        Assert.Throws<ArgumentException>(() => new HeadlessHost(new HostOptions { FixedDeltaTime = 0 }).Run(engine));
        // A frame count of zero shows that the options were rejected before the engine advanced.
        Assert.Equal(0, engine.Time.FrameCount);
    }

    private sealed class QuitWatcher : Behaviour
    {
        public int QuitAtFrame { get; init; }

        public bool ToldToQuit { get; private set; }

        protected override void Update()
        {
            // The count already includes the current frame, so a limit of 5 quits during the fifth
            // frame, which still completes and is counted.
            if (Engine.Time.FrameCount >= QuitAtFrame)
                Engine.Quit();
        }

        public override void OnApplicationQuit() => ToldToQuit = true;
    }

    private sealed class KeyRecorder : Behaviour
    {
        public List<bool> Escapes { get; } = [];

        protected override void Update() => Escapes.Add(Engine.Keyboard.WasPressed(GameKey.Escape));
    }

    private sealed class EscapeOnFrame(int frame) : IPointerScript
    {
        public void Apply(Engine engine, int current)
        {
            if (current == frame)
                engine.Keyboard.Press(GameKey.Escape);
        }
    }

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Burns some processor time in each frame, so the measured times are above zero as the
        /// test demands.
        /// </summary>
        protected override void Update() => Thread.SpinWait(20_000);
    }
}
