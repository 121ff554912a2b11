using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Rendering;
using Brakka.Platform.UI;
using UICoreECS;

namespace Modules.Brakka.UI;

/// <summary>
/// A hand on the gameplay screen that shows a new player how to shoot: it presses on the slingshot,
/// pulls down and lets go, over and over, until the first ball of the level is shot.
/// </summary>
public sealed class AimHintPanel : AUIEntity
{
    /// <summary>Seconds of one press, pull and release.</summary>
    public const float CycleSeconds = 1.8f;

    /// <summary>How far the hand pulls, in canvas units (a reference screen is 1920 tall).</summary>
    public const float PullLength = 260f;

    private const float FadeSeconds = 0.25f;

    public CanvasGroup? _group;
    public RectTransform? _hand;
    private Canvas? _canvas;
    private bool _visible;
    private float _phase;

    public override void Init(EcsWorld world, EcsEntity screen) => screen.Get<AimHintView>().View = this;

    /// <summary>Shows the hand pulling from <paramref name="pouch"/> (a world point) this frame.</summary>
    public void Show(Vector3 pouch)
    {
        _visible = true;
        var camera = Camera.Main;
        _canvas ??= GetComponentInParent<Canvas>();
        if (_hand is null || camera is null || _canvas is null)
            return;
        var screen = camera.WorldToScreenPoint(pouch);
        var start = _canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        _hand.AnchoredPosition = start + new Vector2(0f, -PullLength * Pull(_phase));
        var press = _phase < 0.15f ? 1f - _phase / 0.15f * 0.12f : _phase < 0.75f ? 0.88f : 1f;
        _hand.Transform.LocalScale = new Vector3(press, press, 1f);
    }

    public void Hide() => _visible = false;

    protected override void LateUpdate()
    {
        if (_group is null)
            return;
        var dt = Engine.Time.UnscaledDeltaTime;
        _phase = (_phase + dt / CycleSeconds) % 1f;
        // Fades out with each release so the pull reads as one gesture, and away for good when hidden.
        var target = _visible ? (_phase < 0.8f ? 1f : 0f) : 0f;
        var step = dt / FadeSeconds;
        _group.Alpha = Math.Clamp(_group.Alpha + (target > _group.Alpha ? step : -step), 0f, 1f);
        _visible = false;
    }

    /// <summary>0 while pressing, easing to 1 over the pull, held while letting go.</summary>
    public static float Pull(float phase)
    {
        var t = Math.Clamp((phase - 0.15f) / 0.55f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

/// <summary>On the gameplay screen's entity: the hand that teaches the first shots.</summary>
public struct AimHintView
{
    public AimHintPanel View;
}
