using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Levels;

namespace Brakka.Content.Levels;

/// <summary>
/// The loading screen shown while a level loads: the sky-blue backdrop with a few soft clouds, the
/// game's title, a rounded progress bar and a line for messages, on a canvas above every screen.
/// It fades in ("Show") and out ("Hide"); it starts on screen ("Shown").
/// </summary>
public static class LevelLoadingScreen
{
    public const int SortOrder = 500;
    public const string ShownState = "Shown";
    public const float ShowSeconds = 0.25f;
    public const float HideSeconds = 0.4f;
    private const float ContentFadeSeconds = 0.15f;
    private const string ContentName = "Content";

    private static readonly Color Ink = Color.FromBytes(46, 40, 84);
    private static readonly Color Track = Color.FromBytes(46, 52, 84, 200);
    private static readonly Color Fill = Color.FromBytes(255, 196, 48);

    private static readonly FloatProperty GroupAlpha = new(
        "CanvasGroup.Alpha",
        static (obj, alpha) => obj.GetComponent<CanvasGroup>()!.Alpha = alpha,
        static obj => obj.GetComponent<CanvasGroup>()!.Alpha);

    public static Template Template { get; } = new("LevelLoadingScreen", () => Build().SceneObject);

    /// <summary>Builds a detached screen and returns its view; add <c>view.SceneObject</c> to the scene.</summary>
    public static AnimatedLevelLoadingView Build()
    {
        var root = new SceneObject("LevelLoadingScreen");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        root.AddComponent(new CanvasGroup { BlocksRaycasts = true });
        var animator = root.AddComponent(new Animator { Controller = CreateController(), UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var background = Backdrop(root.Transform);
        // Everything on the backdrop waits until the backdrop hides what was on screen, so the bar
        // never shows across a round-end panel that is still fading out behind it.
        var content = Element(ContentName, root.Transform, r => r.StretchToParent());
        content.AddComponent(new CanvasGroup());
        Clouds(content.Transform);
        Title(content.Transform);
        var progress = ProgressBar(content.Transform);
        var message = Label(content.Transform, "Message", "", 54f, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -330f), new Vector2(900f, 160f)));
        return root.AddComponent(new AnimatedLevelLoadingView
        {
            _animator = animator,
            _progress = progress,
            _background = background,
            _message = message,
        });
    }

    private static AnimatorController CreateController()
    {
        var controller = new AnimatorController("LevelLoadingScreen");
        controller.AddState(ShownState, Fade("LoadingShown", 1f, 1f, AnimationClip.MinimumLength).Add(ContentAlpha(0f, 0f)));
        controller.AddState("Show", Fade("LoadingShow", 0f, 1f, ShowSeconds, ShowSeconds + ContentFadeSeconds).Add(ContentAlpha(ShowSeconds, ContentFadeSeconds)));
        controller.AddState("Hide", Fade("LoadingHide", 1f, 0f, HideSeconds).Add(ContentAlpha(0f, 0f)));
        return controller;
    }

    private static AnimationClip Fade(string name, float from, float to, float seconds, float length = 0f) =>
        new AnimationClip(name, Math.Max(seconds, length)).Add(new FloatCurve("", GroupAlpha, Keyframe.At(0f, from), Keyframe.At(seconds, to)));

    /// <summary>The content's own alpha: hidden for <paramref name="delay"/> seconds, then fading in over <paramref name="seconds"/> (at once for 0).</summary>
    private static FloatCurve ContentAlpha(float delay, float seconds) => delay <= 0f
        ? new FloatCurve(ContentName, GroupAlpha, Keyframe.At(0f, 1f))
        : new FloatCurve(ContentName, GroupAlpha, Keyframe.At(0f, 0f), Keyframe.At(delay, 0f), Keyframe.At(delay + seconds, 1f));

    private static Image Backdrop(Transform root)
    {
        var backdrop = Element("Backdrop", root, r => r.StretchToParent());
        backdrop.AddComponent(new WindowFill());
        return backdrop.AddComponent(new Image { Color = Camera.DefaultBackground, RaycastTarget = true });
    }

    private static void Clouds(Transform root)
    {
        Cloud(root, new Vector2(0.18f, 0.84f), new Vector2(340f, 120f));
        Cloud(root, new Vector2(0.82f, 0.76f), new Vector2(420f, 140f));
        Cloud(root, new Vector2(0.3f, 0.2f), new Vector2(380f, 120f));
        Cloud(root, new Vector2(0.86f, 0.12f), new Vector2(300f, 100f));
    }

    private static readonly Color CloudShade = Color.FromBytes(214, 222, 236);

    // Puffs of a cloud as (centre x, diameter), fractions of the cloud's width and height, like the sky's clusters of balls.
    private static readonly (float X, float Diameter)[] Puffs = [(0.2f, 0.7f), (0.45f, 1.15f), (0.72f, 0.9f), (0.88f, 0.55f)];

    /// <summary>A cloud like those in the sky: round puffs of different sizes over a flat base, shaded underneath.</summary>
    private static void Cloud(Transform root, Vector2 anchor, Vector2 size)
    {
        var cloud = Element("Cloud", root, r => r.Place(anchor, Vector2.Zero, size));
        cloud.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        foreach (var (x, diameter) in Puffs)
        {
            var d = diameter * size.Y;
            var puff = Element("Puff", cloud.Transform, r => r.Place(new Vector2(x, 0f), new Vector2(0f, size.Y * 0.1f), new Vector2(d)));
            puff.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
            puff.AddComponent(CloudPart(d * 0.5f, d * 0.16f));
        }
        var baseHeight = size.Y * 0.5f;
        var bottom = Element("Base", cloud.Transform, r => r.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, baseHeight)));
        bottom.AddComponent(CloudPart(baseHeight * 0.5f, baseHeight * 0.3f));
    }

    private static Image CloudPart(float cornerRadius, float shade) =>
        new() { Color = Color.White, CornerRadius = cornerRadius, EdgeHeight = shade, EdgeColor = CloudShade, RaycastTarget = false };

    private static void Title(Transform root)
    {
        var title = Label(root, "Title", "BRAKKA", 230f, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(1000f, 300f)));
        title.OutlineColor = Ink;
        title.OutlineWidth = 0.1f;
        title.ShadowColor = Color.Black with { A = 0.3f };
    }

    private static Image ProgressBar(Transform root)
    {
        var track = Element("ProgressTrack", root, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(760f, 84f)));
        track.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        track.AddComponent(new Image { Color = Track, CornerRadius = 42f, OutlineColor = Color.White, OutlineThickness = 8f, RaycastTarget = false });
        var fill = Element("ProgressFill", track.Transform, r => r.StretchToParent(12f, 12f, 12f, 12f));
        return fill.AddComponent(new Image
        {
            Color = Fill,
            CornerRadius = 30f,
            Gloss = 0.5f,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0f,
            RaycastTarget = false,
        });
    }

    private static Text Label(Transform parent, string name, string value, float size, Action<RectTransform> place)
    {
        var text = Element(name, parent, place).AddComponent(new Text { Value = value, FontSize = size, BestFit = true, MinFontSize = size * 0.5f });
        text.Color = Color.White;
        return text;
    }

    private static SceneObject Element(string name, Transform parent, Action<RectTransform> place)
    {
        var obj = new SceneObject(name);
        place(obj.AddComponent(new RectTransform()));
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }
}
