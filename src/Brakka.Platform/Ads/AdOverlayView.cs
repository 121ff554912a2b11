/*
 * Builds the overlay's whole scene tree once, in the constructor, and leaves it hidden; the local
 * ad network then reuses that tree for later interstitial and rewarded showings. Show sets the
 * heading and activates the root, and Draw must follow at once and on every frame after, since it
 * works out colours, positions, progress and countdown from the elapsed time passed in. Hide
 * switches the root off. The view keeps no clock and decides nothing about rewards or closing:
 * presses go back through the two callbacks, and the caller says when the close control may
 * appear.
 */
using System.Globalization;
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.Platform.Ads;

/// <summary>
/// The full-screen video of an interstitial or rewarded ad: a bright animated spot for a made-up
/// game, a countdown in the corner, a progress bar and the "×" close control. It blocks every
/// press underneath while it is up.
/// </summary>
internal sealed class AdOverlayView
{
    /// <summary>
    /// Higher than the strips' 900, so a full-screen ad sorts over a banner that is still shown.
    /// </summary>
    public const int SortOrder = 1000;

    /// <summary>
    /// Texts for 0 to 119, made once so that a changing countdown allocates no strings.
    /// </summary>
    private static readonly string[] Seconds = BuildSeconds(120);
    private static readonly Color[] BubbleColors =
    [
        Color.FromBytes(255, 214, 64), Color.FromBytes(255, 96, 88), Color.FromBytes(88, 204, 72),
        Color.FromBytes(66, 156, 240), Color.FromBytes(255, 150, 40), Color.FromBytes(190, 110, 255),
    ];

    private readonly SceneObject _root;
    private readonly Image _video;
    private readonly Image[] _bubbles = new Image[BubbleColors.Length];
    private readonly Text _title;
    private readonly Text _countdown;
    private readonly Image _countdownDisc;
    private readonly Image _progress;
    private readonly Text _kind;
    /// <summary>
    /// The second now written in the countdown; -1 matches no real value, as Draw never counts
    /// below 0.
    /// </summary>
    private int _shownSeconds = -1;

    public AdOverlayView(Transform parent, Action onClose, Action onClick)
    {
        _root = AdUi.Root("AdOverlay", parent, SortOrder);
        var t = _root.Transform;
        var backdrop = AdUi.Element("Backdrop", t, r => r.StretchToParent());
        backdrop.AddComponent(new WindowFill());
        backdrop.AddComponent(new Image { Color = Color.Black });
        // Must be a raycast target, because the button added to it below receives the clicks on
        // the ad.
        _video = AdUi.Shape(t, "Video", Color.FromBytes(70, 40, 160), r => r.StretchToParent(40f, 40f, 260f, 220f), 48f, blocks: true);
        var click = _video.SceneObject.AddComponent(new Button());
        click.OnClick.AddListener(onClick);
        for (var i = 0; i < _bubbles.Length; i++)
        {
            // Sizes run 140, 180, 220 and repeat; a corner radius of half the size makes each
            // shape a circle.
            var size = 140f + 40f * (i % 3);
            _bubbles[i] = AdUi.Shape(_video.Transform, "Bubble" + i, BubbleColors[i], r => AdUi.Place(r, 0.5f, 0.5f, 0f, 0f, size, size), size * 0.5f);
            _bubbles[i].OutlineThickness = 8f;
            _bubbles[i].OutlineColor = AdUi.Ink;
            _bubbles[i].Gloss = 0.6f;
        }
        _title = AdUi.Label(_video.Transform, "Title", "BRAKKA BLAST!", 150f, r => AdUi.Place(r, 0.5f, 0.5f, 0f, 260f, 900f, 200f));
        AdUi.Label(_video.Transform, "Tagline", "Smash every tower. Play free now!", 64f, r => AdUi.Place(r, 0.5f, 0.5f, 0f, 90f, 900f, 100f));
        // Has no button and is no raycast target, so a press here reaches the video behind it and
        // counts as a click on the ad.
        var install = AdUi.Shape(_video.Transform, "Install", Color.FromBytes(88, 204, 72), r => AdUi.Place(r, 0.5f, 0f, 0f, 130f, 620f, 170f), 70f);
        install.OutlineThickness = 10f;
        install.OutlineColor = AdUi.Ink;
        install.EdgeHeight = 22f;
        install.Gloss = 0.7f;
        AdUi.Label(install.Transform, "Caption", "INSTALL", 90f, r => r.StretchToParent(20f, 20f, 26f, 6f));
        var badge = AdUi.Shape(t, "Badge", Color.FromBytes(255, 214, 64), r => AdUi.Place(r, 0f, 1f, 60f, -80f, 130f, 80f), 20f);
        AdUi.Label(badge.Transform, "Caption", "Ad", 56f, r => r.StretchToParent(6f, 6f, 6f, 6f));
        // Between the "Ad" badge and the countdown, on two lines when it is long.
        _kind = AdUi.Label(t, "Kind", "", 54f, r => AdUi.Place(r, 0.5f, 1f, -70f, -60f, 480f, 130f));
        _kind.WordWrap = true;
        var track = AdUi.Shape(t, "ProgressTrack", Color.FromBytes(60, 60, 80), r => AdUi.Place(r, 0.5f, 0f, 0f, 170f, 1000f, 36f), 18f);
        _progress = AdUi.Shape(track.Transform, "Progress", Color.FromBytes(255, 214, 64), r => r.StretchToParent(), 18f);
        _progress.FillMethod = FillMethod.Horizontal;
        // Sits 150 units left of the close control, both 130 wide, so they fit side by side during
        // a rewarded ad, which can be closed while its countdown runs.
        _countdownDisc = AdUi.Shape(t, "Countdown", Color.FromBytes(40, 36, 70), r => AdUi.Place(r, 1f, 1f, -210f, -60f, 130f, 130f), 65f);
        _countdownDisc.OutlineThickness = 8f;
        _countdownDisc.OutlineColor = Color.White;
        _countdown = AdUi.Label(_countdownDisc.Transform, "Seconds", "", 70f, r => r.StretchToParent(10f, 10f, 10f, 10f));
        var close = AdUi.Shape(t, "Close", Color.FromBytes(40, 36, 70), r => AdUi.Place(r, 1f, 1f, -60f, -60f, 130f, 130f), 65f, blocks: true);
        close.OutlineThickness = 8f;
        close.OutlineColor = Color.White;
        AdUi.Label(close.Transform, "Cross", "×", 110f, r => r.StretchToParent(8f, 8f, 14f, 4f));
        CloseButton = close.SceneObject.AddComponent(new Button());
        CloseButton.OnClick.AddListener(onClose);
        _root.SetActive(false);
    }

    /// <summary>The "×" control; the bot presses it through the real pointer.</summary>
    public Button CloseButton { get; }

    public bool IsShown => _root.ActiveSelf;

    public void Show(string kind)
    {
        _kind.Value = kind;
        // Makes the next Draw write the countdown, whatever the last ad left there.
        _shownSeconds = -1;
        _root.SetActive(true);
    }

    public void Hide() => _root.SetActive(false);

    /// <summary>Animates the spot; the countdown runs until the end and the close control shows once <paramref name="closable"/>.</summary>
    public void Draw(float elapsed, float duration, bool closable)
    {
        var hue = elapsed * 0.15f;
        _video.Color = Color.Lerp(Color.FromBytes(70, 40, 160), Color.FromBytes(230, 60, 140), 0.5f + 0.5f * MathF.Sin(hue * MathF.Tau));
        for (var i = 0; i < _bubbles.Length; i++)
        {
            // A different speed and starting angle for each bubble keeps them from moving in step.
            var phase = elapsed * (0.6f + 0.13f * i) + i * 1.7f;
            _bubbles[i].RectTransform.AnchoredPosition = new Vector2(MathF.Cos(phase) * 360f, MathF.Sin(phase * 1.3f) * 520f - 120f);
        }
        _title.Transform.LocalScale = new Vector3(1f + 0.05f * MathF.Sin(elapsed * 5f));
        // A duration of 0 shows a full bar instead of dividing by zero.
        _progress.FillAmount = duration > 0f ? elapsed / duration : 1f;
        // Rounds up, so with a duration of 5 an elapsed 4.2 still shows 1, and 0 comes only at the
        // end.
        var left = (int)MathF.Ceiling(MathF.Max(0f, duration - elapsed));
        if (left != _shownSeconds)
        {
            _shownSeconds = left;
            _countdown.Value = left < Seconds.Length ? Seconds[left] : "99+";
        }
        // For an interstitial the disc goes in the same frame the close control appears, as the
        // network sets closable once the elapsed time reaches the duration.
        _countdownDisc.SceneObject.SetActive(elapsed < duration);
        CloseButton.SceneObject.SetActive(closable);
    }

    private static string[] BuildSeconds(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
