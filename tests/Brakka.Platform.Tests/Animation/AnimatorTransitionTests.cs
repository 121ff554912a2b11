/*
 * Checks when an animator leaves one state for another: by trigger, parameter condition, exit
 * time, crossfade or any-state transition. Each test builds a controller, hands it to an
 * AnimatorRig, sets parameters and runs a counted number of 1/60 s frames. Frame counts are chosen
 * to land clearly before and after the expected switch, so a rounding error of one frame does not
 * decide the result. The clips hold or move the arm's x, which lets some tests check the pose as
 * well as the state name.
 */
using Brakka.Platform.Animation;
using Xunit;

namespace Brakka.Platform.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// The state added first is the one that plays at the start, so tests begin in "Show" without
    /// calling Play. The arm rests at x 1 there and at toX in "Hide". No transition is added here;
    /// each test adds its own.
    /// </summary>
    private static (AnimatorController Controller, AnimatorState From, AnimatorState To) TwoStates(float toX = 2f)
    {
        var controller = new AnimatorController("ui");
        var from = controller.AddState("Show", AnimatorRig.HoldX("show", 1f));
        var to = controller.AddState("Hide", AnimatorRig.HoldX("hide", toX));
        return (controller, from, to);
    }

    [Fact]
    public void A_trigger_moves_to_the_next_state_and_is_used_up()
    {
        var (controller, show, hide) = TwoStates();
        controller.AddTrigger("Hide");
        show.AddTransition(hide).WhenTrigger("Hide");
        var rig = new AnimatorRig(controller);

        // Without the trigger the state must hold, which proves that the later move is caused by
        // SetTrigger.
        rig.Frames(2);
        Assert.True(rig.State.IsName("Show"));
        Assert.Equal(1f, rig.ArmX);

        rig.Animator.SetTrigger("Hide");
        Assert.True(rig.Animator.IsTriggerSet("Hide"));
        // One frame is enough for the whole switch, because the transition has no duration: state
        // and pose both change, and the trigger is consumed in that same frame.
        rig.Frames(1);
        Assert.True(rig.State.IsName("Hide"));
        Assert.Equal(2f, rig.ArmX);
        Assert.False(rig.Animator.IsTriggerSet("Hide"));
    }

    [Fact]
    public void ResetTrigger_cancels_a_pending_trigger()
    {
        var (controller, show, hide) = TwoStates();
        controller.AddTrigger("Hide");
        show.AddTransition(hide).WhenTrigger("Hide");
        var rig = new AnimatorRig(controller);

        rig.Animator.SetTrigger("Hide");
        rig.Animator.ResetTrigger("Hide");
        // The trigger is set and reset before any frame runs, so the animator never evaluates the
        // transition with it pending.
        rig.Frames(3);

        Assert.True(rig.State.IsName("Show"));
    }

    /// <summary>
    /// Each row gives parameter type, comparison, value, threshold and whether the switch is
    /// expected. Every value travels as a float and is converted to its own type in the switch
    /// below. The pair 4 &gt; 3 and 3 &gt; 3 pins Greater as strict: equality must not fire.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 1f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 4f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 3f, 3f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, -1f, 0f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.6f, 0.5f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.6f, 0.5f, false)]
    public void Conditions_on_parameters_decide_whether_a_transition_fires(
        AnimatorParameterType type, AnimatorConditionMode mode, float value, float threshold, bool fires)
    {
        var (controller, show, hide) = TwoStates();
        controller.AddParameter("p", type);
        show.AddTransition(hide).When(mode, "p", threshold);
        var rig = new AnimatorRig(controller);

        // Set before the first frame, as behaviours do in OnEnable.
        switch (type)
        {
            case AnimatorParameterType.Bool: rig.Animator.SetBool("p", value != 0f); break;
            case AnimatorParameterType.Int: rig.Animator.SetInteger("p", (int)value); break;
            default: rig.Animator.SetFloat("p", value); break;
        }
        rig.Frames(1);

        Assert.Equal(fires, rig.State.IsName("Hide"));
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold()
    {
        var (controller, show, hide) = TwoStates();
        controller.AddBool("a").AddInt("b");
        show.AddTransition(hide).WhenTrue("a").WhenEquals("b", 2);
        var rig = new AnimatorRig(controller);

        // Only one of the two conditions holds now, because b has not been set to 2, so the state
        // must stay.
        rig.Animator.SetBool("a", true);
        rig.Frames(1);
        Assert.True(rig.State.IsName("Show"));

        rig.Animator.SetInteger("b", 2);
        rig.Frames(1);
        Assert.True(rig.State.IsName("Hide"));
    }

    [Fact]
    public void An_exit_time_of_one_waits_for_the_clip_to_finish()
    {
        var controller = new AnimatorController();
        var show = controller.AddState("Show", AnimatorRig.MoveX("show", 0f, 1f, length: 0.5f));
        var idle = controller.AddState("Idle", AnimatorRig.HoldX("idle", 7f));
        show.AddTransition(idle).WithExitTime(1f);
        var rig = new AnimatorRig(controller);

        // 20 frames are 0.33 s of a 0.5 s clip, about 0.67 of its length, so exit time 1 is not
        // reached. The next 12 frames bring it to 0.53 s, past the end.
        rig.Frames(20);
        Assert.True(rig.State.IsName("Show"));
        rig.Frames(12);
        Assert.True(rig.State.IsName("Idle"));
        Assert.Equal(7f, rig.ArmX);
    }

    [Fact]
    public void An_exit_time_below_one_on_a_loop_fires_only_as_a_loop_passes_it()
    {
        var controller = new AnimatorController().AddBool("Go");
        var idle = controller.AddState("Idle", AnimatorRig.MoveX("idle", 0f, 1f, length: 1f, loop: true));
        var walk = controller.AddState("Walk", AnimatorRig.HoldX("walk", 5f));
        // Both parts must agree: the bool has to be true at the moment play crosses the halfway
        // point of a loop.
        idle.AddTransition(walk).WhenTrue("Go").WithExitTime(0.5f);
        var rig = new AnimatorRig(controller);

        // 42 frames take the loop to about 0.7, so the 0.5 mark has gone by while Go was still
        // false.
        rig.Frames(42);
        rig.Animator.SetBool("Go", true);
        // Now at about 1.4 loops. Go has been true since 0.7, but no 0.5 mark has been crossed in
        // that span, so a plain "past 0.5" test would wrongly have fired here.
        rig.Frames(42);
        Assert.True(rig.State.IsName("Idle"), rig.State.ToString());
        // Another 12 frames reach about 1.6 loops and cross the mark at 1.5, this time with Go
        // true.
        rig.Frames(12);
        Assert.True(rig.State.IsName("Walk"), rig.State.ToString());
    }

    [Fact]
    public void A_crossfade_blends_the_two_poses_over_its_duration()
    {
        var controller = new AnimatorController().AddTrigger("Go");
        var a = controller.AddState("A", AnimatorRig.HoldX("a", 0f));
        var b = controller.AddState("B", AnimatorRig.HoldX("b", 10f));
        a.AddTransition(b).WhenTrigger("Go").WithDuration(0.2f);
        var rig = new AnimatorRig(controller);
        rig.Frames(1);

        rig.Animator.SetTrigger("Go");
        // The first frame after the trigger starts the fade. Until the fade ends, A remains the
        // current state and B is reported only as the next one.
        rig.Frames(1);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.True(rig.State.IsName("A"));
        Assert.True(rig.Animator.GetNextStateInfo(0).IsName("B"));

        // Six frames are 0.1 s, half of the 0.2 s fade, so x is midway between 0 and 10.
        rig.Frames(6);
        Assert.Equal(5f, rig.ArmX, 1);

        // 13 frames since the fade began make 0.217 s, just beyond its 0.2 s, so B has become
        // current and fully owns the pose.
        rig.Frames(7);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(rig.State.IsName("B"));
        Assert.Equal(10f, rig.ArmX);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_state_transitions_interrupt_whatever_plays(bool allowSelf)
    {
        var controller = new AnimatorController().AddBool("Shock");
        controller.AddState("Idle", AnimatorRig.HoldX("idle", 0f));
        controller.AddState("Walk", AnimatorRig.HoldX("walk", 1f));
        var dance = controller.AddState("ElectroDance", AnimatorRig.MoveX("dance", 0f, 1f, 1f, loop: true));
        var toDance = controller.BaseLayer.AddAnyStateTransition(dance).WhenTrue("Shock");
        if (allowSelf)
            toDance.AllowTransitionToSelf();
        var rig = new AnimatorRig(controller);
        // Starts from a state that is neither the default nor the target, and that has no
        // transition of its own to the dance.
        rig.Animator.Play("Walk");
        rig.Frames(2);

        rig.Animator.SetBool("Shock", true);
        // The bool stays true for all 30 frames, or 0.5 s. An uninterrupted dance therefore ends
        // near 0.5, while one restarted each frame never gets beyond about one frame, 0.017 s.
        rig.Frames(30);

        Assert.True(rig.State.IsName("ElectroDance"));
        // Without self transitions the dance runs on; with them the held bool restarts it every frame.
        if (allowSelf)
            Assert.True(rig.State.Time < 0.02f, rig.State.ToString());
        else
            Assert.True(rig.State.Time > 0.45f, rig.State.ToString());
    }

    [Fact]
    public void A_state_without_a_clip_still_runs_its_exit_time()
    {
        var controller = new AnimatorController();
        var wait = controller.AddState("Wait");
        var done = controller.AddState("Done", AnimatorRig.HoldX("done", 3f));
        wait.AddTransition(done).WithExitTime(0.5f);
        var rig = new AnimatorRig(controller);

        // With no clip to give a length, the state still keeps time. 25 frames (0.42 s) stay short
        // of exit time 0.5 and 35 frames (0.58 s) pass it, which fits a state counted as one
        // second long.
        rig.Frames(25);
        Assert.True(rig.State.IsName("Wait"));
        rig.Frames(10);
        Assert.True(rig.State.IsName("Done"));
    }
}
