using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.Tweens;

namespace Brakka.Platform.UI;

/// <summary>
/// Tweens of UI values, run by the component's engine. The component is the tween's target: the tween
/// stops when the component is destroyed, and <see cref="DOKill"/> on it stops them all.
/// </summary>
public static class UiTweens
{
    public static Tween DOFade(this CanvasGroup group, float end, float duration) =>
        Runner(group).To(group, () => group.Alpha, a => group.Alpha = a, end, duration);

    /// <summary>Fades an image's or a text's colour alpha.</summary>
    public static Tween DOFade(this Graphic graphic, float end, float duration) =>
        Runner(graphic).To(graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, end, duration);

    public static Tween DOColor(this Graphic graphic, Color end, float duration) =>
        Runner(graphic).To(graphic, () => graphic.Color.ToVector4(), v => graphic.Color = Color.FromVector4(v), end.ToVector4(), duration);

    public static Tween DOFillAmount(this Image image, float end, float duration) =>
        Runner(image).To(image, () => image.FillAmount, f => image.FillAmount = f, Math.Clamp(end, 0f, 1f), duration);

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Runner(rect).To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration);

    public static Tween DOAnchorPosX(this RectTransform rect, float end, float duration) =>
        Runner(rect).To(rect, () => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, end, duration);

    public static Tween DOAnchorPosY(this RectTransform rect, float end, float duration) =>
        Runner(rect).To(rect, () => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration);

    public static Tween DOSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Runner(rect).To(rect, () => rect.SizeDelta, s => rect.SizeDelta = s, end, duration);

    /// <summary>Kills the UI tweens targeting this component; returns how many were running.</summary>
    public static int DOKill(this Behaviour component, bool complete = false) =>
        component.SceneObject.Engine?.Tweens.Kill(component, complete) ?? 0;

    private static TweenRunner Runner(Behaviour component) =>
        (component.SceneObject.Engine ?? throw new InvalidOperationException($"'{component.SceneObject.Name}' is not in a scene; its {component.GetType().Name} cannot be tweened.")).Tweens;
}
