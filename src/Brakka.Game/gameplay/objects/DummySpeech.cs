using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.Brakka.Levels;

/// <summary>
/// Keeps a standing dummy's speech bubble and sign beside it on the screen: each label follows a
/// point of the dummy as the camera sees it, always faces the player, shrinks with distance and
/// fades away once the dummy is knocked out. The labels sit on their own canvas below the HUD and
/// never take a press, so dragging over them still aims. With more than two dummies in the level
/// they take turns, a bubble on one and a sign on the next, so the labels do not crowd the aim.
/// </summary>
public sealed class DummySpeech : Behaviour
{
    /// <summary>Depth (metres in front of the camera) at which the labels show at their authored size.</summary>
    public const float ReferenceDepth = 9f;
    public const float MinScale = 0.55f;
    public const float MaxScale = 1.15f;

    /// <summary>Up to this many dummies each show both labels.</summary>
    public const int UncrowdedCount = 2;

    private const float FadeSeconds = 0.2f;

    // The speeches on screen, in the order their dummies appeared; one list per engine thread.
    [ThreadStatic] private static List<DummySpeech>? t_live;

    public Canvas? Canvas;
    public CanvasGroup? Group;
    public RectTransform? Bubble;
    public Transform? BubbleAnchor;
    public RectTransform? Sign;
    public Transform? SignAnchor;

    /// <summary>Enabled while the dummy stands; the labels go when it switches off.</summary>
    public Collider? StandingTrigger;

    // Where this speech stands in the live list (kept up to date, so a frame does not search the list).
    private int _liveIndex = -1;

    protected override void OnEnable()
    {
        var live = t_live ??= [];
        _liveIndex = live.Count;
        live.Add(this);
    }

    protected override void OnDisable()
    {
        var live = t_live;
        if (live is null || _liveIndex < 0)
            return;
        if (_liveIndex >= live.Count || !ReferenceEquals(live[_liveIndex], this))
            _liveIndex = live.IndexOf(this);
        if (_liveIndex >= 0)
            live.RemoveAt(_liveIndex);
        else
            _liveIndex = live.Count;
        for (var i = _liveIndex; i < live.Count; i++)
            live[i]._liveIndex = i;
        _liveIndex = -1;
    }

    /// <summary>Which labels the <paramref name="index"/>th of <paramref name="count"/> dummies shows.</summary>
    public static (bool Bubble, bool Sign) LabelsFor(int index, int count) =>
        count <= UncrowdedCount ? (true, true) : (index % 2 == 0, index % 2 == 1);

    protected override void LateUpdate()
    {
        if (Canvas is null || Group is null)
            return;
        var camera = Camera.Main;
        var visible = camera is not null && IsStanding();
        var fade = Engine.Time.UnscaledDeltaTime / FadeSeconds;
        Group.Alpha = Math.Clamp(Group.Alpha + (visible ? fade : -fade), 0f, 1f);
        if (camera is null || Group.Alpha <= 0f)
            return;
        var live = t_live;
        var (bubble, sign) = LabelsFor(Math.Max(0, _liveIndex), live?.Count ?? 1);
        Follow(camera, Bubble, bubble ? BubbleAnchor : null);
        Follow(camera, Sign, sign ? SignAnchor : null);
    }

    private bool IsStanding() => StandingTrigger is null || (StandingTrigger.IsActiveAndEnabled && StandingTrigger.Enabled);

    private void Follow(Camera camera, RectTransform? label, Transform? anchor)
    {
        if (label is null)
            return;
        if (anchor is null)
        {
            label.Transform.LocalScale = Vector3.Zero;
            return;
        }
        var screen = camera.WorldToScreenPoint(anchor.Position);
        if (screen.Z <= camera.NearClipPlane)
        {
            label.Transform.LocalScale = Vector3.Zero;
            return;
        }
        var scale = LabelScale(screen.Z);
        label.AnchoredPosition = KeepInView(Canvas!.ScreenToCanvas(new Vector2(screen.X, screen.Y)), label, scale, Canvas.Size);
        label.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Moves a label's pivot point so the whole label stays inside the canvas.</summary>
    public static Vector2 KeepInView(Vector2 at, RectTransform label, float scale, Vector2 canvas)
    {
        var size = label.SizeDelta * scale;
        var below = label.Pivot * size;
        var above = size - below;
        return new Vector2(
            Math.Clamp(at.X, below.X, Math.Max(below.X, canvas.X - above.X)),
            Math.Clamp(at.Y, below.Y, Math.Max(below.Y, canvas.Y - above.Y)));
    }

    /// <summary>Nearer dummies get bigger labels, within bounds that keep every label readable and none overbearing.</summary>
    public static float LabelScale(float depth) =>
        depth <= 0f ? MaxScale : Math.Clamp(ReferenceDepth / depth, MinScale, MaxScale);
}
