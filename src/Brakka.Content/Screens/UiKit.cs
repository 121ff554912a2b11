/*
 * Builds UI elements for screens in code and holds the colours they share. Element is the base
 * step: it creates an object with a RectTransform, lets the caller place it and then parents it.
 * Label, Disc, Icon and ChunkyButton start from Element and add a styled component, while Shape
 * styles an object the caller already has. Nothing is kept between calls, so the caller owns what
 * is returned.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.Content.Screens;

/// <summary>The screens' palette and the few building blocks every screen is made of.</summary>
internal static class UiKit
{
    public static readonly Color Outline = Color.FromBytes(52, 38, 84);
    public static readonly Color Green = Color.FromBytes(88, 204, 72);
    public static readonly Color Orange = Color.FromBytes(255, 150, 40);
    public static readonly Color OrangeShade = Color.FromBytes(236, 110, 24);
    public static readonly Color Yellow = Color.FromBytes(255, 214, 64);
    public static readonly Color StarShade = Color.FromBytes(255, 170, 30);
    public static readonly Color Coin = Color.FromBytes(255, 205, 50);
    public static readonly Color CoinRim = Color.FromBytes(214, 130, 20);
    public static readonly Color Red = Color.FromBytes(236, 72, 90);
    public static readonly Color BallRed = Color.FromBytes(255, 96, 88);
    public static readonly Color BallShade = Color.FromBytes(200, 40, 52);
    public static readonly Color Blue = Color.FromBytes(66, 156, 240);
    public static readonly Color Navy = Color.FromBytes(44, 56, 104);
    public static readonly Color Slate = Color.FromBytes(128, 142, 190);
    public static readonly Color Cream = Color.FromBytes(255, 248, 234);
    public static readonly Color Ink = Color.FromBytes(74, 58, 112);
    /// <summary>
    /// The with expression copies black and lowers only the copy's alpha, so Color.Black itself is
    /// untouched.
    /// </summary>
    public static readonly Color Shadow = Color.Black with { A = 0.35f };

    /// <summary>A UI element placed by <paramref name="place"/> under <paramref name="parent"/> (none for a root).</summary>
    public static SceneObject Element(string name, Transform? parent, Action<RectTransform>? place = null)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent(new RectTransform());
        // The callback runs before the parent is set, so it must not look up the parent through
        // the rect.
        place?.Invoke(rect);
        // With worldPositionStays false, the values the callback just set are kept as local to the
        // parent. A null parent leaves the object a root.
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>
    /// Objects made by Element have a RectTransform. For one without it, the null is only hidden
    /// from the compiler and reaches the caller.
    /// </summary>
    public static RectTransform Rect(SceneObject obj) => obj.GetComponent<RectTransform>()!;

    /// <summary>Bold white text with the dark outline, shrinking to fit its box.</summary>
    public static Text Label(Transform parent, string name, string value, float size, Action<RectTransform> place)
    {
        // BestFit may shrink the text to half the requested size and no further: 40 can drop to
        // 20. WordWrap is off, so a long value shrinks instead of breaking into lines.
        var text = Element(name, parent, place).AddComponent(new Text
        {
            Value = value,
            FontSize = size,
            BestFit = true,
            MinFontSize = size * 0.5f,
            WordWrap = false,
            OutlineColor = Outline,
            OutlineWidth = 0.1f,
            ShadowColor = Shadow,
            ShadowOffset = new Vector2(0f, -0.08f),
        });
        return text;
    }

    /// <summary>A decoration that lets presses through.</summary>
    public static Image Shape(SceneObject obj, Color color, float cornerRadius = 0f) =>
        obj.AddComponent(new Image { Color = color, CornerRadius = cornerRadius, RaycastTarget = false, OutlineColor = Outline });

    /// <summary>A round coloured disc with the outline and a darker lower rim.</summary>
    public static Image Disc(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, float diameter)
    {
        // A corner radius of half the side turns the square into a circle: diameter 100 gives
        // radius 50.
        var image = Shape(Element(name, parent, r => r.Place(anchor, position, new Vector2(diameter))), color, diameter * 0.5f);
        // Shape sets the outline's colour but no thickness, so it is given here, in proportion to
        // the disc: 6 for a diameter of 100.
        image.OutlineThickness = diameter * 0.06f;
        image.EdgeHeight = diameter * 0.08f;
        image.Gloss = 0.55f;
        return image;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size)
    {
        // The sprite keeps its proportions inside the square box, and presses pass through, so an
        // icon can lie over a button. The shadow scales with size.
        var image = Element(name, parent, r => r.Place(anchor, position, new Vector2(size))).AddComponent(new Image
        {
            Sprite = sprite,
            PreserveAspect = true,
            RaycastTarget = false,
            ShadowColor = Shadow,
            ShadowOffset = new Vector2(0f, -size * 0.05f),
            ShadowSoftness = size * 0.06f,
        });
        return image;
    }

    /// <summary>A chunky rounded button with a darker bottom edge, a gloss and an outlined caption.</summary>
    public static Button ChunkyButton(Transform parent, string name, string caption, Color face, Action<RectTransform> place, float fontSize)
    {
        var obj = Element(name, parent, place);
        // Element has already run the callback, so the height can be read here. The callback must
        // set SizeDelta.Y, since the styling below is derived from it.
        var height = Rect(obj).SizeDelta.Y;
        // At height 150 the corners are 63, the outline 9 and the edge 21. Below height 100 the
        // outline stays at 6. Unlike Shape and Icon, this image leaves RaycastTarget at its
        // default.
        obj.AddComponent(new Image
        {
            Color = face,
            CornerRadius = height * 0.42f,
            OutlineColor = Outline,
            OutlineThickness = Math.Max(6f, height * 0.06f),
            EdgeHeight = height * 0.14f,
            Gloss = 0.7f,
            ShadowColor = Shadow,
            ShadowOffset = new Vector2(0f, -height * 0.08f),
            ShadowSoftness = height * 0.12f,
        });
        var button = obj.AddComponent(new Button());
        // The inset of 0.16 of the height slightly exceeds the 0.14 edge: 24 against 21 at height
        // 150.
        Label(obj.Transform, "Caption", caption, fontSize, r => r.StretchToParent(20f, 20f, height * 0.16f, 6f));
        return button;
    }
}
