/*
 * Wraps a transform's scale, position or rotation in a getter and setter and queues the tween on
 * the TweenRunner of the object's engine. Each tween carries the SceneObject as its target, which
 * is how DOKill finds it and how it ends once that object is no longer alive.
 */
using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Tweens;

/// <summary>The usual transform tweens, run by the transform's engine and killed with its object.</summary>
public static class TransformTweens
{
    public static Tween DOScale(this Transform t, Vector3 end, float duration) =>
        Runner(t).To(t.SceneObject, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Runner(t).To(t.SceneObject, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    public static Tween DOMove(this Transform t, Vector3 end, float duration) =>
        Runner(t).To(t.SceneObject, () => t.Position, v => t.Position = v, end, duration);

    /// <summary>
    /// Interpolates with Slerp, which takes the shorter arc: a 270 degree turn arrives by going 90
    /// degrees the other way.
    /// </summary>
    public static Tween DOLocalRotate(this Transform t, Quaternion end, float duration) =>
        Runner(t).To(t.SceneObject, () => t.LocalRotation, v => t.LocalRotation = v, end, duration);

    /// <summary>
    /// Here vibrato counts half waves, so 10 swings ten times to alternating sides; elasticity 1
    /// squares the decay, leaving a quarter of the punch as the envelope at half time.
    /// </summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(t).Punch(t.SceneObject, () => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity);

    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(t).Punch(t.SceneObject, () => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity);

    /// <summary>Kills the tweens of this transform's object.</summary>
    public static int DOKill(this Transform t, bool complete = false) => t.SceneObject.Engine?.Tweens.Kill(t.SceneObject, complete) ?? 0;

    /// <summary>
    /// Throws at the call, before any tween exists, when the object has no engine.
    /// </summary>
    private static TweenRunner Runner(Transform t) =>
        (t.SceneObject.Engine ?? throw new InvalidOperationException($"'{t.SceneObject.Name}' is not in a scene; it cannot be tweened.")).Tweens;
}
