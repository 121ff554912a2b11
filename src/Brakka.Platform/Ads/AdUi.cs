/*
 * Creates the scene objects that the ad views are made of. Shape and Label both go through
 * Element, which places and parents the object, and then add their own component; Root makes the
 * canvas that such a tree hangs from.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.Platform.Ads;

/// <summary>The few building blocks the network's own screens are drawn with.</summary>
internal static class AdUi
{
    public static readonly Color Ink = Color.FromBytes(30, 24, 52);

    public static SceneObject Element(string name, Transform parent, Action<RectTransform> place)
    {
        var obj = new SceneObject(name);
        // Placed before it gets its parent; the parenting below then keeps these local values
        // instead of the world position.
        place(obj.AddComponent(new RectTransform()));
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    public static SceneObject Root(string name, Transform parent, int sortOrder)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new RectTransform());
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>
    /// Lets presses through unless blocks is set, so decoration does not swallow them.
    /// </summary>
    public static Image Shape(Transform parent, string name, Color color, Action<RectTransform> place, float cornerRadius = 0f, bool blocks = false) =>
        Element(name, parent, place).AddComponent(new Image { Color = color, CornerRadius = cornerRadius, RaycastTarget = blocks });

    /// <summary>
    /// Text shrinks to fit its box, down to 40% of the asked size: 150 may become 60.
    /// </summary>
    public static Text Label(Transform parent, string name, string value, float size, Action<RectTransform> place) =>
        Element(name, parent, place).AddComponent(new Text
        {
            Value = value,
            FontSize = size,
            BestFit = true,
            MinFontSize = size * 0.4f,
            WordWrap = false,
            OutlineColor = Ink,
            OutlineWidth = 0.1f,
            RaycastTarget = false,
        });

    /// <summary>
    /// The anchor is a fraction of the parent, with (1, 1) its top right corner, and x and y are
    /// the offset from it.
    /// </summary>
    public static void Place(RectTransform rect, float ax, float ay, float x, float y, float w, float h) =>
        rect.Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));
}
