/*
 * Plays small controllers on an AnimatorRig and reads the outcome from the arm's transform, the
 * state info or the log. Most tests choose a state with Play or CrossFade, step a number of frames
 * and compare with a value worked out from 60 frames a second. WalkController supplies the usual
 * pair of states: Idle, which is the default, and Walk, which moves the arm from 0 to 10 in one
 * second. So in Walk the arm's X is ten times the fraction of the loop played.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Logging;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Animation;

public sealed class AnimatorPlaybackTests
{
    /// <summary>
    /// Pace starts at 1 and has no effect until a test names it as a state's SpeedParameter.
    /// </summary>
    private static AnimatorController WalkController(float stateSpeed = 1f)
    {
        var controller = new AnimatorController("dummy").AddFloat("Pace", 1f);
        controller.AddState("Idle", AnimatorRig.HoldX("idle", 0f));
        controller.AddState("Walk", AnimatorRig.MoveX("walk", 0f, 10f, length: 1f, loop: true), stateSpeed);
        return controller;
    }

    [Fact]
    public void The_default_state_plays_its_clip_on_the_target_path()
    {
        var controller = new AnimatorController();
        controller.AddState("Walk", AnimatorRig.MoveX("walk", 0f, 10f));
        var rig = new AnimatorRig(controller);

        rig.Frames(30);

        // Thirty frames are half a second, halfway from 0 to 10.
        Assert.Equal(5f, rig.ArmX, 1);
    }

    [Fact]
    public void Animators_sharing_a_clip_each_get_the_pose_of_their_own_time()
    {
        var controller = WalkController();
        var early = new AnimatorRig(controller);
        var late = new AnimatorRig(controller);
        var alsoEarly = new AnimatorRig(controller);

        // The third rig asks for the first one's time after the second has sampled the shared clip
        // at another. A sample kept on the clip without regard to time would give it 7.5.
        foreach (var (rig, time) in new[] { (early, 0.25f), (late, 0.75f), (alsoEarly, 0.25f) })
        {
            rig.Animator.Play("Walk", 0, time);
            // A step of zero applies the pose at the chosen time without moving on from it.
            rig.Animator.Evaluate(0f);
        }

        Assert.Equal((2.5f, 7.5f, 2.5f), (early.ArmX, late.ArmX, alsoEarly.ArmX));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalized_time_and_reports_it()
    {
        var rig = new AnimatorRig(WalkController(stateSpeed: 0.5f));

        rig.Animator.Play("Walk", 0, 0.5f);
        rig.Animator.Evaluate(0f);

        var info = rig.State;
        Assert.True(info.IsName("Walk"));
        Assert.False(info.IsName("Idle"));
        Assert.Equal(0.5f, info.NormalizedTime, 5);
        // Length is the playing time after speed: a clip of one second at half speed takes two.
        // Normalized time is still a fraction of the clip.
        Assert.Equal(2f, info.Length, 5);
        Assert.True(info.IsLooping);
        Assert.Equal(5f, rig.ArmX, 4);
    }

    [Theory]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 1f, 0.25f)]
    [InlineData(1f, 1f, 3f, 1.5f)]
    public void Speeds_of_the_animator_the_state_and_its_parameter_multiply(float animatorSpeed, float stateSpeed, float pace, float expectedNormalizedTime)
    {
        var controller = WalkController(stateSpeed);
        controller.BaseLayer.FindState("Walk")!.SpeedParameter = "Pace";
        var rig = new AnimatorRig(controller);
        rig.Animator.Speed = animatorSpeed;
        rig.Animator.SetFloat("Pace", pace);
        rig.Animator.Play("Walk");

        rig.Frames(30);

        // Half a second times the three factors: 0.5 × 2 is 1, 0.5 × 0.5 is 0.25 and 0.5 × 3 is
        // 1.5. Normalized time is not wrapped when a looping clip starts over.
        Assert.Equal(expectedNormalizedTime, rig.State.NormalizedTime, 3);
    }

    [Fact]
    public void Disabling_freezes_the_pose_and_enabling_carries_on()
    {
        var rig = new AnimatorRig(WalkController());
        rig.Animator.Play("Walk");
        rig.Frames(15);
        var x = rig.ArmX;
        var time = rig.State.NormalizedTime;

        rig.Animator.Enabled = false;
        rig.Frames(30);
        Assert.Equal(x, rig.ArmX);
        Assert.Equal(time, rig.State.NormalizedTime);

        rig.Animator.Enabled = true;
        rig.Frames(1);
        // One frame is added and the 30 disabled ones are not caught up. A frame's seconds can be
        // added to normalized time directly because the clip lasts one second.
        Assert.Equal(time + AnimatorRig.Frame, rig.State.NormalizedTime, 4);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void Only_unscaled_animators_run_while_time_is_stopped(AnimatorUpdateMode mode, bool runs)
    {
        var rig = new AnimatorRig(WalkController(), mode);
        rig.Animator.Play("Walk");
        rig.Engine.Time.TimeScale = 0f;

        rig.Frames(30);

        // An animator that runs gets to about 5 in 30 frames, while a stopped one stays at 0; 4
        // separates the two with room for rounding.
        Assert.Equal(runs, rig.ArmX > 4f);
    }

    [Fact]
    public void A_property_the_new_state_leaves_alone_returns_to_its_rest_value()
    {
        var controller = new AnimatorController();
        controller.AddState("Show", AnimatorRig.HoldX("show", 4f)
            .Add(new ScaleCurve(AnimatorRig.ArmPath, Keyframe.At(0f, new Vector3(2f)))));
        controller.AddState("Hide", AnimatorRig.HoldX("hide", -4f));
        var rig = new AnimatorRig(controller);
        // Written after the rig is built and before its first frame. The animator must pick up its
        // rest value after this point, or the scale would not return to 0.7.
        rig.Arm.Transform.LocalScale = new Vector3(0.7f);

        rig.Frames(2);
        Assert.Equal(new Vector3(2f), rig.Arm.Transform.LocalScale);

        // Hide has no scale curve, yet the scale must not stay at the 2 that Show left behind.
        rig.Animator.Play("Hide");
        rig.Frames(1);
        Assert.Equal(new Vector3(0.7f), rig.Arm.Transform.LocalScale);
        Assert.Equal(-4f, rig.ArmX);
    }

    [Fact]
    public void Properties_no_state_animates_are_left_to_other_code()
    {
        var rig = new AnimatorRig(WalkController());
        rig.Frames(1);

        // Neither Idle nor Walk has a scale curve, so the animator must not write scale at all,
        // not even a rest value.
        rig.Arm.Transform.LocalScale = new Vector3(3f);
        rig.Frames(5);

        Assert.Equal(new Vector3(3f), rig.Arm.Transform.LocalScale);
    }

    [Fact]
    public void Rotation_curves_crossfade_along_the_short_arc()
    {
        var controller = new AnimatorController();
        controller.AddState("A", new AnimationClip("a").Add(RotationCurve.Euler(AnimatorRig.ArmPath, Keyframe.At(0f, new Vector3(0, 350, 0)))));
        controller.AddState("B", new AnimationClip("b").Add(RotationCurve.Euler(AnimatorRig.ArmPath, Keyframe.At(0f, new Vector3(0, 30, 0)))));
        var rig = new AnimatorRig(controller);
        rig.Frames(1);

        rig.Animator.CrossFade("B", 0.2f);
        // Six frames are 0.1 seconds, half of the crossfade. From 350 to 30 degrees the short way
        // is 40 degrees through 0, so halfway is 10; the long way would pass through 190.
        rig.Frames(6);

        var yaw = rig.Arm.Transform.LocalEulerAngles.Y;
        Assert.InRange(yaw, 9f, 11f);
    }

    [Fact]
    public void A_second_layer_lays_over_the_first_by_its_weight()
    {
        var controller = new AnimatorController();
        controller.AddState("Base", AnimatorRig.HoldX("base", 0f)
            .Add(new ScaleCurve(AnimatorRig.ArmPath, Keyframe.At(0f, new Vector3(2f)))));
        controller.AddLayer("Upper", defaultWeight: 0.25f).AddState("Reach", AnimatorRig.HoldX("reach", 10f));
        var rig = new AnimatorRig(controller);

        rig.Frames(1);
        // The upper layer covers a quarter of the distance from 0 to 10, which is 2.5. It has no
        // scale curve, so the base layer's scale of 2 comes through unweighted.
        Assert.Equal(2.5f, rig.ArmX, 4);
        Assert.Equal(new Vector3(2f), rig.Arm.Transform.LocalScale);

        rig.Animator.SetLayerWeight(1, 1f);
        rig.Frames(1);
        Assert.Equal(10f, rig.ArmX, 4);
    }

    [Fact]
    public void Events_fire_once_as_play_passes_them_and_again_each_loop()
    {
        var hits = new List<(string Name, string Target)>();
        var clip = AnimatorRig.MoveX("step", 0f, 1f, length: 0.5f, loop: true)
            .AddEvent(0f, o => hits.Add(("start", o.Name)))
            .AddEvent(0.25f, o => hits.Add(("middle", o.Name)));
        var once = AnimatorRig.HoldX("once", 0f, length: 0.2f).AddEvent(0.1f, _ => hits.Add(("once", "")));
        var controller = new AnimatorController();
        controller.AddState("Loop", clip);
        controller.AddState("Once", once);
        var rig = new AnimatorRig(controller);

        // 57 frames are 0.95 seconds of a clip lasting 0.5: the start event falls at 0 and 0.5,
        // the middle one at 0.25 and 0.75. The third start, at 1.0, is just out of reach.
        rig.Frames(57);
        Assert.Equal(2, hits.Count(h => h.Name == "start"));
        Assert.Equal(2, hits.Count(h => h.Name == "middle"));
        // Must come before Once is played, because that clip's event records an empty target and
        // would fail this check.
        Assert.All(hits, h => Assert.Equal("Dummy", h.Target));

        rig.Animator.Play("Once");
        // A full second is five times the length of Once, so an event that repeated after the
        // clip's end would be counted again.
        rig.Frames(60);
        Assert.Single(hits, h => h.Name == "once");
    }

    [Fact]
    public void Float_and_colour_properties_animate_through_their_setters()
    {
        var alpha = new FloatProperty("alpha", (o, v) => o.GetComponent<Panel>()!.Alpha = v, o => o.GetComponent<Panel>()!.Alpha);
        var clip = new AnimationClip("fade", 1f)
            .Add(new FloatCurve("Body", alpha, Keyframe.At(0f, 0f, KeyInterpolation.Linear), Keyframe.At(1f, 1f)))
            .Add(new ColorCurve("Body", (o, c) => o.GetComponent<Panel>()!.Tint = c,
                Keyframe.At(0f, Color.Black, KeyInterpolation.Linear), Keyframe.At(1f, Color.White)));
        var controller = new AnimatorController();
        controller.AddState("Fade", clip);
        var rig = new AnimatorRig(controller);
        // The setters look up Panel on the target and do not check for null, so it has to be added
        // before the first frame.
        var panel = rig.Root.Transform.Find("Body")!.SceneObject.AddComponent(new Panel());

        rig.Frames(30);

        Assert.Equal(0.5f, panel.Alpha, 2);
        Assert.Equal(0.5f, panel.Tint.G, 2);
    }

    [Fact]
    public void Curves_on_one_shared_property_blend_in_a_crossfade()
    {
        // Both clips use this same FloatProperty object, which is what makes their curves one
        // property to blend. It is given no getter here, unlike the property in the fade test.
        var alpha = new FloatProperty("alpha", (o, v) => o.GetComponent<Panel>()!.Alpha = v);
        var controller = new AnimatorController();
        controller.AddState("Hidden", new AnimationClip("hidden").Add(new FloatCurve("", alpha, Keyframe.At(0f, 0f))));
        controller.AddState("Shown", new AnimationClip("shown").Add(new FloatCurve("", alpha, Keyframe.At(0f, 1f))));
        var rig = new AnimatorRig(controller);
        var panel = rig.Root.AddComponent(new Panel());
        // Lets Hidden play first, so the crossfade has a state to start from. Six frames later it
        // is half done, and 0 and 1 mix to 0.5.
        rig.Frames(1);

        rig.Animator.CrossFade("Shown", 0.2f);
        rig.Frames(6);

        Assert.Equal(0.5f, panel.Alpha, 2);
    }

    [Fact]
    public void A_missing_target_path_is_reported_and_the_other_curves_still_play()
    {
        var sink = new MemoryLogSink();
        using (new LogCapture(sink))
        {
            // The rig has a Body but no Tail below it, so this curve finds no target while the
            // arm's curve does.
            var clip = AnimatorRig.MoveX("walk", 0f, 10f).Add(new ScaleCurve("Body/Tail", Keyframe.At(0f, Vector3.One)));
            var controller = new AnimatorController();
            controller.AddState("Walk", clip);
            var rig = new AnimatorRig(controller);

            rig.Frames(30);

            Assert.Equal(5f, rig.ArmX, 1);
            // Just one warning may appear over 30 frames, and it must name both the path and the
            // object.
            Assert.Single(sink.Messages(LogLevel.Warning), m => m.Contains("'Body/Tail'") && m.Contains("'Dummy'"));
        }
    }

    [Fact]
    public void Unknown_states_and_mistyped_parameters_are_reported_and_ignored()
    {
        var sink = new MemoryLogSink();
        using (new LogCapture(sink))
        {
            var controller = WalkController().AddInt("State");
            var rig = new AnimatorRig(controller);
            rig.Frames(1);

            rig.Animator.Play("Flying");
            rig.Animator.SetTrigger("Jump");
            // State is declared as an Int, so this is a known name with the wrong type. The value
            // stays 0 and the warning mentions the declared type.
            rig.Animator.SetBool("State", true);
            rig.Frames(1);

            Assert.True(rig.State.IsName("Idle"));
            Assert.Equal(0, rig.Animator.GetInteger("State"));
            var warnings = sink.Messages(LogLevel.Warning);
            Assert.Contains(warnings, m => m.Contains("'Flying'"));
            Assert.Contains(warnings, m => m.Contains("'Jump'"));
            Assert.Contains(warnings, m => m.Contains("'State'") && m.Contains("Int"));
        }
    }

    /// <summary>
    /// A bare component for the float and colour setters to write to, so the results can be read
    /// back.
    /// </summary>
    private sealed class Panel : Behaviour
    {
        public float Alpha { get; set; }

        public Color Tint { get; set; }
    }
}
