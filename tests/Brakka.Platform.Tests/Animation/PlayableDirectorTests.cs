/*
 * Tests a timeline director: starting, pausing, stopping, wrapping at the end, firing timed
 * actions and overlaying clips. Most tests build a Rig, run whole 1/60 s frames and read the
 * logo's height, which a rising clip maps straight to time. The first frame after play starts
 * shows time zero without advancing, so n steps of time need n + 1 frames; counts written as 1 + n
 * spell this out. The allocation test skips the engine and calls Advance itself.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Animation;

public sealed class PlayableDirectorTests
{
    private const float Frame = 1f / 60f;

    private sealed class Rig
    {
        public Rig(TimelineAsset timeline, DirectorWrapMode wrap = DirectorWrapMode.Hold, bool playOnAwake = true,
            AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
        {
            Intro = Engine.CreateObject("Intro");
            Logo = new SceneObject("Logo");
            Logo.Transform.SetParent(Intro.Transform, worldPositionStays: false);
            // The resting height of -3 lies outside the 0 to 10 range of the clip, so a restored
            // logo cannot be mistaken for an animated one. It is set before the director is added,
            // because a director that plays on awake is already playing when this constructor
            // returns.
            Logo.Transform.LocalPosition = new Vector3(0, -3, 0);
            Director = Intro.AddComponent(new PlayableDirector { Timeline = timeline, WrapMode = wrap, PlayOnAwake = playOnAwake, UpdateMode = mode });
        }

        public Engine Engine { get; } = new();

        public SceneObject Intro { get; }

        public SceneObject Logo { get; }

        public PlayableDirector Director { get; }

        public float LogoY => Logo.Transform.LocalPosition.Y;

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
                Engine.RunFrame(Frame);
        }
    }

    /// <summary>The logo rises from y 0 to 10 over one second.</summary>
    private static AnimationClip Rise(float length = 1f) =>
        new AnimationClip("rise", length).Add(new PositionCurve("Logo",
            Keyframe.At(0f, Vector3.Zero, KeyInterpolation.Linear), Keyframe.At(length, new Vector3(0, 10, 0))));

    [Fact]
    public void It_plays_on_awake_shows_the_exact_first_frame_then_advances()
    {
        var rig = new Rig(TimelineAsset.Of(Rise()));
        Assert.Equal(PlayState.Playing, rig.Director.State);

        rig.Frames(1);
        Assert.Equal(0f, rig.LogoY);
        Assert.Equal(0f, rig.Director.Time);

        // 30 steps are 0.5 s, half of the one-second rise from 0 to 10.
        rig.Frames(30);
        Assert.Equal(5f, rig.LogoY, 1);
    }

    [Fact]
    public void Pause_holds_the_pose_and_Resume_carries_on()
    {
        var rig = new Rig(TimelineAsset.Of(Rise()));
        rig.Frames(1);
        rig.Director.Pause();
        // These 30 frames would lift the logo to 5 if the pause let time through. The same count
        // after Resume must give exactly that half, showing that paused time is not caught up.
        rig.Frames(30);
        Assert.Equal(PlayState.Paused, rig.Director.State);
        Assert.Equal(0f, rig.LogoY);

        rig.Director.Resume();
        rig.Frames(30);
        Assert.Equal(PlayState.Playing, rig.Director.State);
        Assert.Equal(5f, rig.LogoY, 1);
    }

    [Theory]
    [InlineData(DirectorWrapMode.Hold, PlayState.Playing, 10f)]
    [InlineData(DirectorWrapMode.None, PlayState.Stopped, -3f)]
    [InlineData(DirectorWrapMode.Loop, PlayState.Playing, 2.5f)]
    public void The_wrap_mode_decides_what_happens_at_the_end(DirectorWrapMode wrap, PlayState expectedState, float expectedY)
    {
        var rig = new Rig(TimelineAsset.Of(Rise()), wrap);

        // 75 steps are 1.25 s on a one-second timeline. Hold stays on the last pose and still
        // counts as playing, None stops and puts the logo back at -3, and Loop wraps to 0.25 s,
        // where y is 2.5.
        rig.Frames(1 + 75);

        Assert.Equal(expectedState, rig.Director.State);
        Assert.Equal(expectedY, rig.LogoY, 1);
    }

    [Fact]
    public void Actions_fire_once_as_play_passes_them_and_every_loop()
    {
        var fired = new List<string>();
        // The later action is added first, so the expected order below shows that firing follows
        // time and not the order of adding.
        var timeline = new TimelineAsset("intro", duration: 0.5f)
            .AddAction(0.3f, _ => fired.Add("late"))
            .AddAction(0f, o => fired.Add("start:" + o.Name));
        var rig = new Rig(timeline, DirectorWrapMode.Loop);

        // 27 steps reach 0.45 s: both actions have passed, and the 0.5 s loop has not yet wrapped.
        rig.Frames(1 + 27);
        Assert.Equal(["start:Intro", "late"], fired);

        // 31 steps reach 0.517 s, just into the second pass, so the action at time zero fires
        // again.
        rig.Frames(4);
        Assert.Equal(["start:Intro", "late", "start:Intro"], fired);

        // 48 steps reach 0.8 s, which is 0.3 s into the second pass.
        rig.Frames(17);
        Assert.Equal(["start:Intro", "late", "start:Intro", "late"], fired);
    }

    [Fact]
    public void Stop_rewinds_and_puts_the_animated_object_back()
    {
        var stops = 0;
        var rig = new Rig(TimelineAsset.Of(Rise()));
        rig.Director.Stopped += _ => stops++;
        rig.Frames(20);

        rig.Director.Stop();

        Assert.Equal(PlayState.Stopped, rig.Director.State);
        Assert.Equal(0f, rig.Director.Time);
        Assert.Equal(-3f, rig.LogoY);
        Assert.Equal(1, stops);

        // Playing after a stop begins again at time zero, so the first frame shows the clip's
        // start and not a point 20 frames in.
        rig.Director.Play();
        rig.Frames(1);
        Assert.Equal(0f, rig.LogoY);
    }

    [Fact]
    public void A_later_clip_overrides_an_earlier_one_and_each_holds_its_last_pose()
    {
        var drop = new AnimationClip("drop", 0.5f).Add(new PositionCurve("Logo", Keyframe.At(0f, new Vector3(0, 20, 0))));
        // The duration comes from the clip that ends last: 1 s start plus 0.5 s length gives 1.5
        // s. Between 0.5 s and 1 s no clip is running.
        var timeline = new TimelineAsset("intro").AddClip(Rise(0.5f)).AddClip(drop, start: 1f);
        var rig = new Rig(timeline);
        Assert.Equal(1.5f, rig.Director.Duration);

        // 45 steps reach 0.75 s, inside the gap, where the rise still holds its final 10. The next
        // 20 reach 1.08 s, where the drop has taken over with its single key at 20.
        rig.Frames(1 + 45);
        Assert.Equal(10f, rig.LogoY);

        rig.Frames(20);
        Assert.Equal(20f, rig.LogoY);
    }

    [Fact]
    public void Setting_the_time_and_evaluating_shows_that_moment_without_firing_actions()
    {
        var fired = 0;
        var timeline = TimelineAsset.Of(Rise()).AddAction(0.2f, _ => fired++);
        var rig = new Rig(timeline, playOnAwake: false);

        // The jump goes past the action at 0.2 s; Evaluate only poses the logo and leaves the
        // director stopped.
        rig.Director.Time = 0.75f;
        rig.Director.Evaluate();

        Assert.Equal(7.5f, rig.LogoY, 3);
        Assert.Equal(0, fired);
        Assert.Equal(PlayState.Stopped, rig.Director.State);
    }

    [Fact]
    public void An_unscaled_director_plays_while_time_is_stopped()
    {
        var rig = new Rig(TimelineAsset.Of(Rise()), mode: AnimatorUpdateMode.UnscaledTime);
        rig.Engine.Time.TimeScale = 0f;

        rig.Frames(31);

        Assert.Equal(5f, rig.LogoY, 1);
    }

    [Fact]
    public void A_playing_director_advances_without_allocating()
    {
        var ticks = new int[1];
        var timeline = new TimelineAsset("loop", duration: 0.5f).AddClip(Rise(0.4f)).AddAction(0.1f, _ => ticks[0]++);
        var rig = new Rig(timeline, DirectorWrapMode.Loop);
        // One second of warm-up runs two full passes, so the wrap and the action have already
        // executed before measuring and one-time allocations do not count.
        for (var i = 0; i < 60; i++)
            rig.Director.Advance(Frame);

        using var noCollections = Allocations.NoCollections();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 600 steps are 10 s, or about 20 passes, so the measured stretch includes wraps and
        // actions. The tick count below confirms that the director really ran.
        for (var i = 0; i < 600; i++)
            rig.Director.Advance(Frame);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ticks[0] > 10);
    }

    [Fact]
    public void Playing_without_a_timeline_is_reported()
    {
        var sink = new MemoryLogSink();
        using (new LogCapture(sink))
        {
            var director = new Engine().CreateObject("Cutscene").AddComponent(new PlayableDirector());
            director.Play();
            Assert.Equal(PlayState.Stopped, director.State);
            // The warning must name the scene object, so that a user can find which director lacks
            // its timeline.
            Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("'Cutscene'"));
        }
    }
}
