/*
 * Builds a sample pop-up with a wide mix of shape, text, mask and control settings. The
 * constructor attaches a canvas to the engine, then adds elements from back to front, since later
 * siblings are drawn over earlier ones. Helpers create the parts through Element and Label, and
 * some store their result in a property for callers to look up. Place measures from an anchor that
 * also serves as the pivot, so offsets run from the matching corner or edge.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.Platform.Tests.UI;

/// <summary>
/// A round-won pop-up built the way game screens are: a dimmed backdrop, a rounded panel with a
/// shadow, outlined titles, a coin counter, a half-filled progress bar, a radial timer, a toggle and
/// chunky buttons. The windowed check draws it; the rects it exposes say where to look.
/// </summary>
internal sealed class UiSampleScreen
{
    /// <summary>
    /// Panel is the card's fill colour, while the card's rect is the Card property. Track is shared
    /// by the progress bar and the back of the timer.
    /// </summary>
    public static readonly Color Green = Color.FromBytes(88, 204, 72);
    public static readonly Color Track = Color.FromBytes(46, 52, 84);
    public static readonly Color Panel = Color.FromBytes(255, 247, 232);
    public static readonly Color Orange = Color.FromBytes(255, 150, 40);

    /// <summary>
    /// The properties with a private setter are filled by helper methods that the constructor
    /// calls, which the compiler cannot follow; null! quiets its warning until then.
    /// </summary>
    public RectTransform CoinPill { get; private set; } = null!;

    public UiSampleScreen(Platform.Engine engine)
    {
        var canvasObject = new SceneObject("PopupCanvas");
        Canvas = canvasObject.AddComponent(new Canvas { SortOrder = 10 });
        engine.Attach(canvasObject);
        var root = Canvas.Transform;

        var dim = Element("Dim", root, r => r.StretchToParent());
        // Covers the canvas and takes presses, so those that miss the elements above it stop here
        // instead of reaching a canvas sorted below.
        dim.AddComponent(new Image { Color = Color.Black with { A = 0.35f }, RaycastTarget = true });

        CoinCounter(root);

        // On a 1080 by 1920 canvas the card spans x 90 to 990 and y 370 to 1470, as its centre
        // sits 40 units below the middle.
        var panel = Element("Panel", root, r => r.Place(new Vector2(0.5f), new Vector2(0, -40), new Vector2(900, 1100)));
        panel.AddComponent(new Image
        {
            Color = Panel,
            CornerRadius = 64,
            OutlineColor = Color.FromBytes(60, 44, 92),
            OutlineThickness = 10,
            ShadowColor = Color.Black with { A = 0.4f },
            ShadowOffset = new Vector2(0, -24),
            ShadowSoftness = 30,
        });
        Card = panel.GetComponent<RectTransform>()!;
        // The top edge lies 60 units above the card's top, so of the 150 units of height 90
        // overlap the card.
        var header = Element("Header", panel.Transform, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, 60), new Vector2(640, 150)));
        Header = header.GetComponent<RectTransform>()!;
        header.AddComponent(new Image { Color = Orange, CornerRadius = 40, EdgeHeight = 16, Gloss = 0.6f, OutlineThickness = 8, OutlineColor = Color.FromBytes(60, 44, 92) });
        Label(header.Transform, "ROUND WON!", 92, r => r.StretchToParent(0, 0, 10, 0));
        AddBadge(panel.Transform);
        Gem = GemSticker(panel.Transform);

        var subtitle = Element("Subtitle", panel.Transform, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(800, 170)));
        var text = Label(subtitle.Transform, "You knocked down every dummy and earned <color=#F08A00>250</color> coins!", 60, r => r.StretchToParent());
        // This colours the untagged words; the tagged 250 keeps the colour from its span.
        text.Color = Color.FromBytes(60, 44, 92);
        text.OutlineWidth = 0f;

        ProgressBar(panel.Transform);
        Timer(panel.Transform);
        SoundToggle(panel.Transform);

        // Both buttons are measured from the card's bottom: this one covers 190 to 360 and the
        // next 50 to 150, leaving a gap of 40.
        Continue = ChunkyButton(panel.Transform, "CONTINUE", Green, new Vector2(0, 190), new Vector2(620, 170), 76);
        ChunkyButton(panel.Transform, "No thanks", Color.FromBytes(150, 160, 190), new Vector2(0, 50), new Vector2(360, 100), 50);
    }

    public Canvas Canvas { get; }

    public RectTransform Bar { get; private set; } = null!;

    /// <summary>The card's outlined header, sticking out above it into the sky.</summary>
    public RectTransform Header { get; }

    /// <summary>The big panel, with a soft shadow below it.</summary>
    public RectTransform Card { get; }

    public Image BarFill { get; private set; } = null!;

    public RectTransform Continue { get; }

    public Text Title { get; private set; } = null!;

    public RectTransform Badge { get; private set; } = null!;

    public Image Gem { get; }

    /// <summary>
    /// The rect is placed before it has a parent. That works because worldPositionStays is false:
    /// the anchored values are kept and take effect relative to the new parent.
    /// </summary>
    private static SceneObject Element(string name, Transform parent, Action<RectTransform> place)
    {
        var obj = new SceneObject(name);
        place(obj.AddComponent(new RectTransform()));
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>
    /// The given size is the largest; best fit may shrink the text to half of it, so a size of 92
    /// can drop to 46.
    /// </summary>
    private static Text Label(Transform parent, string value, float size, Action<RectTransform> place) =>
        Element("Label", parent, place).AddComponent(new Text { Value = value, FontSize = size, BestFit = true, MinFontSize = size * 0.5f });

    private void CoinCounter(Transform root)
    {
        var pill = Element("Coins", root, r => r.Place(new Vector2(1f, 1f), new Vector2(-40, -60), new Vector2(360, 110)));
        // A radius of half the 110 height makes the ends full half circles; the coin, timer and
        // knob use the same rule to become round.
        pill.AddComponent(new Image { Color = Color.Black with { A = 0.45f }, CornerRadius = 55 });
        // A shine stripe taller than the pill: the mask keeps it inside.
        pill.AddComponent(new RectMask());
        var shine = Element("Shine", pill.Transform, r => r.Place(new Vector2(0.45f, 0.5f), Vector2.Zero, new Vector2(40, 260)));
        shine.Transform.LocalEulerAngles = new Vector3(0, 0, -25);
        shine.AddComponent(new Image { Color = Color.White with { A = 0.3f } });
        CoinPill = pill.GetComponent<RectTransform>()!;
        var coin = Element("Coin", pill.Transform, r => r.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(90, 90)));
        coin.AddComponent(new Image { Color = Color.FromBytes(255, 210, 63), CornerRadius = 45, OutlineThickness = 6, OutlineColor = Color.FromBytes(196, 120, 20), EdgeHeight = 8 });
        // The left inset of 100 is where the coin ends, 10 + 90, so the number cannot run under
        // it.
        Label(pill.Transform, "1,250", 70, r => r.StretchToParent(100, 20, 0, 0)).Alignment = TextAlignment.MiddleRight;
        var level = Element("Level", root, r => r.Place(new Vector2(0f, 1f), new Vector2(40, -60), new Vector2(420, 110)));
        Title = Label(level.Transform, "LEVEL 12", 96, r => r.StretchToParent());
        Title.Alignment = TextAlignment.MiddleLeft;
        Title.ShadowColor = Color.Black with { A = 0.35f };
    }

    /// <summary>A tilted sticker: checks that rotation reaches shapes and text alike.</summary>
    private void AddBadge(Transform panel)
    {
        var badge = Element("Badge", panel, r => r.Place(new Vector2(1f, 1f), new Vector2(-10, 40), new Vector2(190, 84)));
        // Must follow Place, which sets the pivot to the top right corner. With the pivot in the
        // middle the badge turns around its own centre, which now lies 10 left of and 40 above the
        // card's corner.
        badge.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        badge.Transform.LocalEulerAngles = new Vector3(0, 0, -14);
        badge.AddComponent(new Image { Color = Color.FromBytes(235, 64, 92), CornerRadius = 42, OutlineThickness = 7, OutlineColor = Color.White, EdgeHeight = 10 });
        Label(badge.Transform, "x2!", 56, r => r.StretchToParent(0, 0, 10, 0));
        Badge = badge.GetComponent<RectTransform>()!;
    }

    /// <summary>A sprite made from pixels: a faceted gem with transparent corners.</summary>
    private static Image GemSticker(Transform panel)
    {
        const int size = 24;
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // The centre of 24 pixels lies between 11 and 12, hence 11.5. The sum of both
                // distances draws a diamond: pixel (12, 12) gives 1 and is inside, while corner
                // (0, 0) gives 23 and is clear.
                var dx = MathF.Abs(x - 11.5f);
                var dy = MathF.Abs(y - 11.5f);
                var inside = dx + dy < 11.5f;
                // Reads as (x < 12) == (y < 12): two opposite quarters get full brightness and the
                // other two 0.75, which makes the facets.
                var light = x < 12 == y < 12 ? 1f : 0.75f;
                pixels[y * size + x] = inside ? new Color(0.25f * light, 0.75f * light, 1f * light) : Color.Clear;
            }
        var gem = Element("Gem", panel, r => r.Place(new Vector2(0f, 1f), new Vector2(-30, 30), new Vector2(120, 120)));
        return gem.AddComponent(new Image
        {
            Sprite = new Sprite(Platform.Rendering.Texture.FromPixels(size, size, pixels, "Gem")),
            ShadowColor = Color.Black with { A = 0.3f },
            ShadowOffset = new Vector2(0, -8),
        });
    }

    private void ProgressBar(Transform panel)
    {
        // The track covers x -370 to 230 from the card's centre, and the timer starts at 265, so
        // the two sit side by side with 35 units between them.
        var track = Element("Track", panel, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(-70, 30), new Vector2(600, 64)));
        track.AddComponent(new Image { Color = Track, CornerRadius = 32 });
        var fill = Element("Fill", track.Transform, r => r.StretchToParent(6, 6, 6, 6));
        // An inset of 6 on both sides leaves a height of 52, and radius 26 is the track's 32 less
        // that inset, so the curves stay parallel. The amount 0.5 agrees with the 5 / 10 label,
        // which is added afterwards to lie on top.
        BarFill = fill.AddComponent(new Image { Color = Green, CornerRadius = 26, FillMethod = FillMethod.Horizontal, FillAmount = 0.5f, Gloss = 0.5f });
        Label(track.Transform, "5 / 10", 44, r => r.StretchToParent());
        Bar = track.GetComponent<RectTransform>()!;
    }

    private static void Timer(Transform panel)
    {
        var back = Element("Timer", panel, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(330, 30), new Vector2(130, 130)));
        back.AddComponent(new Image { Color = Track, CornerRadius = 65 });
        var wedge = Element("Wedge", back.Transform, r => r.StretchToParent(10, 10, 10, 10));
        // Inset by 10, the wedge is 110 wide and radius 55 keeps it round. An amount of 0.65 fills
        // 234 of 360 degrees.
        wedge.AddComponent(new Image { Color = Color.FromBytes(255, 210, 63), CornerRadius = 55, FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, FillAmount = 0.65f });
        Label(back.Transform, "7", 64, r => r.StretchToParent());
    }

    private static void SoundToggle(Transform panel)
    {
        var body = Element("Sound", panel, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(-120, -140), new Vector2(170, 90)));
        var track = body.AddComponent(new Image { Color = Green, CornerRadius = 45, OutlineThickness = 6, OutlineColor = Color.FromBytes(60, 44, 92) });
        // Anchored to the right edge, where the knob of a switched-on toggle belongs; it matches
        // the state set below.
        var knob = Element("Knob", body.Transform, r => r.Place(new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(62, 62)));
        var knobImage = knob.AddComponent(new Image { Color = Color.White, CornerRadius = 31 });
        body.AddComponent(new Toggle { Graphic = knobImage, TargetGraphic = track }).SetIsOnWithoutNotify(true);
        // A child of the card and not of the toggle, so its offset is from the card's centre: it
        // covers x 0 to 240, while the toggle ends at -35.
        var label = Label(panel, "Sound", 60, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(120, -140), new Vector2(240, 90)));
        label.Alignment = TextAlignment.MiddleLeft;
    }

    private static RectTransform ChunkyButton(Transform panel, string caption, Color color, Vector2 position, Vector2 size, float fontSize)
    {
        var button = Element(caption, panel, r => r.Place(new Vector2(0.5f, 0f), position, size));
        button.AddComponent(new Image
        {
            Color = color,
            CornerRadius = size.Y * 0.32f,
            EdgeHeight = size.Y * 0.12f,
            Gloss = 0.55f,
            OutlineThickness = 8,
            OutlineColor = Color.FromBytes(60, 44, 92),
            ShadowColor = Color.Black with { A = 0.25f },
            ShadowOffset = new Vector2(0, -10),
            ShadowSoftness = 14,
        });
        button.AddComponent(new Button());
        // The bottom inset equals EdgeHeight, which keeps the caption on the face of the button
        // and off its edge.
        Label(button.Transform, caption, fontSize, r => r.StretchToParent(20, 20, size.Y * 0.12f, 0));
        return button.GetComponent<RectTransform>()!;
    }
}
