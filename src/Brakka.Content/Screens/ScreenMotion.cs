using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.Content.Screens;

/// <summary>The animated properties and clip pieces the screens' pops, fades and drops are made of.</summary>
internal static class ScreenMotion
{
    public const string ShowState = "Show";
    public const string HideState = "Hide";

    public static readonly FloatProperty GroupAlpha = new(
        "CanvasGroup.Alpha",
        (obj, v) => obj.GetComponent<CanvasGroup>()!.Alpha = v,
        obj => obj.GetComponent<CanvasGroup>()!.Alpha);

    public static readonly FloatProperty AnchoredY = new(
        "RectTransform.AnchoredY",
        (obj, v) => SetY(obj.GetComponent<RectTransform>()!, v),
        obj => obj.GetComponent<RectTransform>()!.AnchoredPosition.Y);

    public static readonly FloatProperty ImageAlpha = new(
        "Image.Alpha",
        (obj, v) => SetAlpha(obj.GetComponent<Image>()!, v),
        obj => obj.GetComponent<Image>()!.Color.A);

    /// <summary>A controller with the two states the screen switch plays.</summary>
    public static AnimatorController Controller(string name, AnimationClip show, AnimationClip hide)
    {
        var controller = new AnimatorController(name);
        controller.AddState(ShowState, show);
        controller.AddState(HideState, hide);
        return controller;
    }

    /// <summary>The whole screen fading between two opacities.</summary>
    public static FloatCurve Fade(float from, float to, float seconds, float delay = 0f) =>
        new("", GroupAlpha, Keyframe.At(0f, from, KeyInterpolation.Linear), Keyframe.At(delay, from, KeyInterpolation.Ease), Keyframe.At(delay + seconds, to));

    /// <summary>Grows an element from nothing past its size and back: a pop.</summary>
    public static ScaleCurve Pop(string path, float start, float seconds, float overshoot = 1.18f) =>
        new(path,
            Keyframe.At(0f, Vector3.Zero, KeyInterpolation.Constant),
            Keyframe.At(start, new Vector3(0.2f, 0.2f, 1f), KeyInterpolation.Ease),
            Keyframe.At(start + seconds * 0.6f, new Vector3(overshoot, overshoot, 1f), KeyInterpolation.Ease),
            Keyframe.At(start + seconds, Vector3.One));

    /// <summary>Shrinks an element a little as it goes.</summary>
    public static ScaleCurve Shrink(string path, float seconds, float to = 0.85f) =>
        new(path, Keyframe.At(0f, Vector3.One, KeyInterpolation.Ease), Keyframe.At(seconds, new Vector3(to, to, 1f)));

    /// <summary>Moves an element's anchored height from <paramref name="fromY"/> to rest at <paramref name="toY"/>, bouncing once.</summary>
    public static FloatCurve Drop(string path, float fromY, float toY, float start, float seconds, float bounce = 0f) =>
        new(path, AnchoredY,
            Keyframe.At(0f, fromY, KeyInterpolation.Constant),
            Keyframe.At(start, fromY, KeyInterpolation.Ease),
            Keyframe.At(start + seconds * 0.7f, toY - bounce, KeyInterpolation.Ease),
            Keyframe.At(start + seconds, toY));

    /// <summary>A looping breath in size, for labels that ask to be tapped.</summary>
    public static AnimationClip Pulse(float seconds, float amount) =>
        new AnimationClip("Pulse", seconds, isLooping: true).Add(new ScaleCurve("",
            Keyframe.At(0f, Vector3.One, KeyInterpolation.Ease),
            Keyframe.At(seconds * 0.5f, new Vector3(1f + amount, 1f + amount, 1f), KeyInterpolation.Ease),
            Keyframe.At(seconds, Vector3.One)));

    /// <summary>A full turn every <paramref name="seconds"/>, forever.</summary>
    public static AnimationClip Spin(float seconds) =>
        new AnimationClip("Spin", seconds, isLooping: true).Add(RotationCurve.Euler("",
            Keyframe.At(0f, Vector3.Zero, KeyInterpolation.Linear),
            Keyframe.At(seconds, new Vector3(0f, 0f, -360f))));

    /// <summary>A looping ring that grows and fades, like a tap on water.</summary>
    public static AnimationClip Ripple(float seconds) =>
        new AnimationClip("Ripple", seconds, isLooping: true)
            .Add(new ScaleCurve("", Keyframe.At(0f, new Vector3(0.5f, 0.5f, 1f), KeyInterpolation.Linear), Keyframe.At(seconds, new Vector3(1.4f, 1.4f, 1f))))
            .Add(new FloatCurve("", ImageAlpha, Keyframe.At(0f, 0.9f, KeyInterpolation.Linear), Keyframe.At(seconds, 0f)));

    /// <summary>An animator that loops one clip on its object for as long as the object is shown.</summary>
    public static Animator Loop(SceneObject obj, AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        controller.AddState(clip.Name, clip);
        return obj.AddComponent(new Animator { Controller = controller, UpdateMode = AnimatorUpdateMode.UnscaledTime });
    }

    private static void SetY(RectTransform rect, float y) => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };

    private static void SetAlpha(Image image, float a) => image.Color = image.Color with { A = a };
}
