/*
 * Builds the small scene the animator tests run against: a root object carrying the Animator, and
 * a body and arm nested below it. Tests pass in a finished controller, step time in fixed 1/60 s
 * frames, then read the arm's x or the base layer's state. The static helpers make clips that
 * drive that same arm, so a pose shows which clip produced it.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Tests.Animation;

/// <summary>An engine with a "Dummy" whose "Body/Arm" child is animated, plus clip helpers.</summary>
internal sealed class AnimatorRig
{
    public const float Frame = 1f / 60f;
    public const string ArmPath = "Body/Arm";

    public AnimatorRig(AnimatorController controller, AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        Root = Engine.CreateObject("Dummy");
        var body = new SceneObject("Body");
        body.Transform.SetParent(Root.Transform, worldPositionStays: false);
        Arm = new SceneObject("Arm");
        // The nesting and both names must match ArmPath, since the helper clips find the arm by
        // that path.
        Arm.Transform.SetParent(body.Transform, worldPositionStays: false);
        Animator = Root.AddComponent(new Animator { Controller = controller, UpdateMode = mode });
    }

    /// <summary>
    /// The initializer runs before the constructor body, which already calls Engine.CreateObject.
    /// </summary>
    public Engine Engine { get; } = new();

    public SceneObject Root { get; }

    public SceneObject Arm { get; }

    public Animator Animator { get; }

    public float ArmX => Arm.Transform.LocalPosition.X;

    public AnimatorStateInfo State => Animator.GetCurrentStateInfo(0);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Engine.RunFrame(Frame);
    }

    /// <summary>A clip moving the arm's x linearly from one value to another.</summary>
    public static AnimationClip MoveX(string name, float from, float to, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).Add(new PositionCurve(ArmPath,
            Keyframe.At(0f, new Vector3(from, 0, 0), KeyInterpolation.Linear),
            Keyframe.At(length, new Vector3(to, 0, 0))));

    /// <summary>A clip holding the arm's x at one value.</summary>
    public static AnimationClip HoldX(string name, float x, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).Add(new PositionCurve(ArmPath, Keyframe.At(0f, new Vector3(x, 0, 0))));
}
