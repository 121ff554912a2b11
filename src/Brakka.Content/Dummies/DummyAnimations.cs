/*
 * Builds one animator controller in code, from three looping clips and the transitions between
 * them. Build makes a state per clip and links the two idles through an integer parameter, while a
 * trigger leads to the dance from any state. The clip methods assemble curves addressed by
 * DummyRig's part names, using small helpers for the recurring shapes: Turn and Breathing go out
 * and back, Shake jumps between poses. Each curve ends on the value it started with, so the loops
 * close without a jump.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Scenes;
using Modules.Brakka.Effects;
using Modules.Brakka.Levels;

namespace Brakka.Content.Dummies;

/// <summary>
/// The standing dummy's animator: two idle clips the idle shuffler switches between through
/// "State" (a breathing sway and a look around), and the jittery shock dance its trigger starts.
/// Each dummy's animator keeps its own playback, so one controller serves them all.
/// </summary>
internal static class DummyAnimations
{
    /// <summary>
    /// Each name serves as both the clip's name and its state's name in the controller.
    /// </summary>
    public const string Idle = "Idle";
    public const string LookAround = "LookAround";
    public const string ElectroDance = "ElectroDance";

    /// <summary>
    /// Built once, when the type is first initialised. The state names Build uses are constants, so
    /// they do not depend on the order of the static fields.
    /// </summary>
    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        // The parameter names come from AnimFlipper and ElectroEffector, so a rename there carries
        // over to the declarations here and to the conditions below.
        var controller = new AnimatorController("Dummy")
            .AddInt(AnimFlipper.StateParameter)
            .AddTrigger(ElectroEffector.DanceTrigger);
        var idle = controller.AddState(Idle, IdleClip());
        var look = controller.AddState(LookAround, LookAroundClip());
        var dance = controller.AddState(ElectroDance, DanceClip());
        // Only idles lead to idles: once dancing, the dummy dances until it goes limp.
        idle.AddTransition(look).WhenEquals(AnimFlipper.StateParameter, 1).WithDuration(0.4f);
        // State 1 selects the look around and 0 the plain idle. The 0.4 s blend hides the change
        // of pose, whereas the dance below cuts in within 0.08 s.
        look.AddTransition(idle).WhenEquals(AnimFlipper.StateParameter, 0).WithDuration(0.4f);
        controller.BaseLayer.AddAnyStateTransition(dance).WhenTrigger(ElectroEffector.DanceTrigger).WithDuration(0.08f);
        return controller;
    }

    private static AnimationClip IdleClip()
    {
        const float length = 3f;
        var clip = new AnimationClip(Idle, length, isLooping: true).AddEvent(0f, FlipFace);
        clip.Add(Breathing(length));
        // Turn reaches its second pose halfway, here at 1.5 s, in step with the top of the breath.
        // The arms use opposite Z signs to mirror left and right.
        clip.Add(Turn(DummyRig.Chest, length, new Vector3(0, 0, 0), new Vector3(2.5f, 0, 0)));
        clip.Add(Turn(DummyRig.Head, length, new Vector3(0, 0, -3), new Vector3(2, 0, 3)));
        clip.Add(Turn(DummyRig.UpperArmL, length, new Vector3(0, 0, 6), new Vector3(2, 0, 10)));
        clip.Add(Turn(DummyRig.UpperArmR, length, new Vector3(0, 0, -6), new Vector3(2, 0, -10)));
        clip.Add(Turn(DummyRig.LowerArmL, length, new Vector3(8, 0, 0), new Vector3(14, 0, 0)));
        clip.Add(Turn(DummyRig.LowerArmR, length, new Vector3(8, 0, 0), new Vector3(14, 0, 0)));
        return clip;
    }

    private static AnimationClip LookAroundClip()
    {
        const float length = 4f;
        var clip = new AnimationClip(LookAround, length, isLooping: true).AddEvent(0f, FlipFace);
        clip.Add(Breathing(length));
        // Two equal keys at 1 s and 1.6 s hold the gaze to one side before the head swings across.
        // The chest follows with a much smaller turn, 7 against 28, and peaks later, at 1.2 s.
        clip.Add(RotationCurve.Euler(DummyRig.Head,
            Keyframe.At(0f, Vector3.Zero), Keyframe.At(1f, new Vector3(-4, 28, 0)), Keyframe.At(1.6f, new Vector3(-4, 28, 0)),
            Keyframe.At(2.8f, new Vector3(3, -26, 4)), Keyframe.At(length, Vector3.Zero)));
        clip.Add(RotationCurve.Euler(DummyRig.Chest,
            Keyframe.At(0f, Vector3.Zero), Keyframe.At(1.2f, new Vector3(0, 7, 0)), Keyframe.At(2.8f, new Vector3(0, -7, 0)), Keyframe.At(length, Vector3.Zero)));
        // The upper arms move in opposite X directions here, unlike in the idle clip, so they
        // swing against each other as the chest turns.
        clip.Add(Turn(DummyRig.UpperArmL, length, new Vector3(0, 0, 6), new Vector3(-12, 0, 8)));
        clip.Add(Turn(DummyRig.UpperArmR, length, new Vector3(0, 0, -6), new Vector3(12, 0, -8)));
        clip.Add(Turn(DummyRig.LowerArmL, length, new Vector3(10, 0, 0), new Vector3(20, 0, 0)));
        clip.Add(Turn(DummyRig.LowerArmR, length, new Vector3(10, 0, 0), new Vector3(20, 0, 0)));
        return clip;
    }

    /// <summary>Arms flung up, knees knocking, head rattling: a fast, uneven shake between two poses.</summary>
    private static AnimationClip DanceClip()
    {
        // Eight beats of 0.06 s make a loop of 0.48 s. The count should stay even, because the
        // pelvis bounce below is low on even beats and must end low to meet its start.
        const int beats = 8;
        const float beat = 0.06f;
        var clip = new AnimationClip(ElectroDance, beats * beat, isLooping: true);
        // Left and right limbs get roughly mirrored poses in swapped order, so one side is in its
        // first pose while the other is in its second, and the limbs flail alternately.
        clip.Add(Shake(DummyRig.UpperArmL, beats, beat, new Vector3(-15, 0, 145), new Vector3(20, 0, 110)));
        clip.Add(Shake(DummyRig.UpperArmR, beats, beat, new Vector3(20, 0, -115), new Vector3(-15, 0, -150)));
        clip.Add(Shake(DummyRig.LowerArmL, beats, beat, new Vector3(25, 0, 0), new Vector3(70, 0, 0)));
        clip.Add(Shake(DummyRig.LowerArmR, beats, beat, new Vector3(70, 0, 0), new Vector3(25, 0, 0)));
        clip.Add(Shake(DummyRig.UpperLegL, beats, beat, new Vector3(18, 0, 8), new Vector3(-10, 0, 2)));
        clip.Add(Shake(DummyRig.UpperLegR, beats, beat, new Vector3(-10, 0, -2), new Vector3(18, 0, -8)));
        clip.Add(Shake(DummyRig.LowerLegL, beats, beat, new Vector3(-35, 0, 0), new Vector3(-8, 0, 0)));
        clip.Add(Shake(DummyRig.LowerLegR, beats, beat, new Vector3(-8, 0, 0), new Vector3(-35, 0, 0)));
        clip.Add(Shake(DummyRig.Head, beats, beat, new Vector3(-8, -10, 16), new Vector3(6, 12, -14)));
        clip.Add(Shake(DummyRig.Chest, beats, beat, new Vector3(-6, 12, 5), new Vector3(4, -12, -5)));
        var low = DummyRig.PelvisAt;
        var high = low + new Vector3(0f, 0.05f, 0f);
        // One key more than there are beats, because both the start and the end of the loop need a
        // key.
        var bounce = new Keyframe<Vector3>[beats + 1];
        for (var i = 0; i <= beats; i++)
            bounce[i] = Keyframe.At(i * beat, i % 2 == 0 ? low : high, KeyInterpolation.Linear);
        clip.Add(new PositionCurve(DummyRig.Pelvis, bounce));
        return clip;
    }

    /// <summary>Each idle starts with a fresh expression.</summary>
    private static void FlipFace(SceneObject dummy) => dummy.GetComponent<RandomFace>()?.DoFlip();

    /// <summary>The pelvis rising and sinking a little: breathing.</summary>
    private static PositionCurve Breathing(float length) => new(DummyRig.Pelvis,
        Keyframe.At(0f, DummyRig.PelvisAt), Keyframe.At(length / 2f, DummyRig.PelvisAt + new Vector3(0f, 0.015f, 0f)), Keyframe.At(length, DummyRig.PelvisAt));

    /// <summary>There and back again over the clip, smoothly.</summary>
    private static RotationCurve Turn(string path, float length, Vector3 from, Vector3 to) =>
        RotationCurve.Euler(path, Keyframe.At(0f, from), Keyframe.At(length / 2f, to), Keyframe.At(length, from));

    /// <summary>Snaps between two poses each beat, with a little unevenness so it looks electric rather than mechanical.</summary>
    private static RotationCurve Shake(string path, int beats, float beat, Vector3 a, Vector3 b)
    {
        var keys = new Keyframe<Vector3>[beats + 1];
        for (var i = 0; i <= beats; i++)
        {
            // Even keys use pose a unchanged, so the wobble shows only on odd ones: with eight
            // beats, keys 1 and 7 stop 70% of the way to b, while 3 and 5 reach it. An angle going
            // from 25 to 70 thus peaks at 56.5, 70, 70 and 56.5.
            var wobble = i % 3 == 1 ? 0.7f : 1f;
            var pose = i % 2 == 0 ? a : Vector3.Lerp(a, b, wobble);
            // The last key is forced to a, so the loop closes even with an odd number of beats.
            // Linear keys keep the motion sharp, without easing into each pose.
            keys[i] = Keyframe.At(i * beat, i == beats ? a : pose, KeyInterpolation.Linear);
        }
        return RotationCurve.Euler(path, keys);
    }
}
