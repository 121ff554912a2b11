/*
 * Covers the rules of building an AnimatorController and what an Animator does with a finished
 * one. Some mistakes are refused at the call that makes them, while others surface only when an
 * Animator takes the controller, because states, transitions and parameters may be added in any
 * order before that. Further tests share one controller between animators and measure that steady
 * playback allocates nothing.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Xunit;

namespace Brakka.Platform.Tests.Animation;

public sealed class AnimatorControllerTests
{
    /// <summary>
    /// Each entry pairs a fragment the error must contain with an action that spoils a controller
    /// having states A and B. In order: an unknown trigger, a number test on a bool, a truth test
    /// on a float, a transition with no condition, and a speed parameter that was not declared.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController, AnimatorState, AnimatorState>> BrokenTransitions => new()
    {
        { "'Missing'", (_, a, b) => a.AddTransition(b).WhenTrigger("Missing") },
        { "Greater", (c, a, b) => { c.AddBool("Flag"); a.AddTransition(b).WhenGreater("Flag", 1f); } },
        { "If", (c, a, b) => { c.AddFloat("Speed"); a.AddTransition(b).WhenTrue("Speed"); } },
        { "never fire", (_, a, b) => a.AddTransition(b) },
        { "'Pace'", (_, a, _) => a.SpeedParameter = "Pace" },
    };

    [Theory]
    [MemberData(nameof(BrokenTransitions))]
    public void A_controller_that_cannot_work_is_rejected_when_an_animator_takes_it(
        string expectedInMessage, Action<AnimatorController, AnimatorState, AnimatorState> breakIt)
    {
        var controller = new AnimatorController("broken");
        var a = controller.AddState("A");
        var b = controller.AddState("B");
        breakIt(controller, a, b);

        // The throw comes from assigning Controller; breakIt itself ran without an exception, so
        // the check belongs to the animator's side.
        var e = Assert.Throws<InvalidOperationException>(() => new Animator { Controller = controller });
        Assert.Contains(expectedInMessage, e.Message);
        Assert.Contains("'broken'", e.Message);
    }

    [Fact]
    public void Duplicate_names_and_foreign_states_are_rejected()
    {
        var controller = new AnimatorController().AddTrigger("Go");
        var a = controller.AddState("A");
        var other = new AnimatorController().AddState("X");

        Assert.Throws<ArgumentException>(() => controller.AddState("A"));
        Assert.Throws<ArgumentException>(() => controller.AddTrigger("Go"));
        // X belongs to another controller. The next case is narrower: A is in the same controller
        // but on the base layer, and the layer Upper still refuses it.
        Assert.Throws<ArgumentException>(() => a.AddTransition(other));
        Assert.Throws<ArgumentException>(() => controller.AddLayer("Upper").AddAnyStateTransition(a));
    }

    [Fact]
    public void AnimationClips_lists_each_clip_once_in_state_order()
    {
        var idle = new AnimationClip("idle", 1f);
        var wave = new AnimationClip("wave", 1f);
        var controller = new AnimatorController();
        controller.AddState("Idle", idle);
        controller.AddState("Idle2", idle);
        controller.AddState("Empty");
        controller.AddLayer("Upper").AddState("Wave", wave);

        // The clip idle is used by two states but listed once, Empty adds nothing, and the clip of
        // the second layer follows those of the base layer.
        Assert.Equal([idle, wave], controller.AnimationClips);
    }

    [Fact]
    public void The_first_state_added_is_the_default_unless_another_is_chosen()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        var open = controller.AddState("Open");
        Assert.Equal("Idle", new Animator { Controller = controller }.GetCurrentStateInfo(0).Name);

        // A new Animator is created for the second check, so this covers a default chosen before
        // the controller is taken, not a change under a running animator.
        controller.BaseLayer.DefaultState = open;
        Assert.Equal("Open", new Animator { Controller = controller }.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void One_controller_drives_many_animators_independently()
    {
        var controller = new AnimatorController().AddTrigger("Open");
        var idle = controller.AddState("Idle");
        idle.AddTransition(controller.AddState("Open")).WhenTrigger("Open");
        var engine = new Engine();
        var first = engine.CreateObject("a").AddComponent(new Animator { Controller = controller });
        var second = engine.CreateObject("b").AddComponent(new Animator { Controller = controller });

        // The trigger is set on the first animator alone. Had its value been stored in the shared
        // controller, the second would have left Idle too.
        first.SetTrigger("Open");
        engine.RunFrame(1 / 60.0);

        Assert.True(first.GetCurrentStateInfo(0).IsName("Open"));
        Assert.True(second.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_warm_animator_evaluates_without_allocating()
    {
        var alpha = new FloatProperty("alpha", static (_, _) => { });
        var counter = new int[1];
        // Position, rotation and float curves plus an event are combined so that the measured loop
        // passes through each of those paths.
        var walk = AnimatorRig.MoveX("walk", 0f, 1f, 0.5f, loop: true)
            .Add(RotationCurve.Euler(AnimatorRig.ArmPath, Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.5f, new Vector3(0, 90, 0))))
            .Add(new FloatCurve("", alpha, Keyframe.At(0f, 0f), Keyframe.At(0.5f, 1f)))
            .AddEvent(0.25f, _ => counter[0]++);
        var controller = new AnimatorController().AddTrigger("Swap");
        var a = controller.AddState("A", walk);
        var b = controller.AddState("B", AnimatorRig.HoldX("b", 3f));
        a.AddTransition(b).WhenTrigger("Swap").WithDuration(0.1f);
        b.AddTransition(a).WhenTrigger("Swap").WithDuration(0.1f);
        var rig = new AnimatorRig(controller);
        var animator = rig.Animator;
        // Sixty unmeasured steps with a swap at 0, 20 and 40 run the transitions in both
        // directions, so first-use allocations happen before counting begins.
        for (var i = 0; i < 60; i++)
            Step(animator, i);

        using var noCollections = Allocations.NoCollections();
        // The counter is per thread, so tests allocating on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
            Step(animator, i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the clip's event really fired; the count includes the warm-up steps.
        Assert.True(counter[0] > 0);
    }

    private static void Step(Animator animator, int frame)
    {
        // Swaps every 20 frames, which makes 30 triggers in the 600 measured steps. The state
        // query below is part of the measurement as well.
        if (frame % 20 == 0)
            animator.SetTrigger("Swap");
        animator.Evaluate(AnimatorRig.Frame);
        _ = animator.GetCurrentStateInfo(0).IsName("A");
    }
}
