/*
 * Draws a banner from two tilted tails, a plate and a title label, with the tail colours derived
 * from the plate's. The tails are added before the plate so they stay behind it, and the title
 * comes last, on top. Add returns the banner's object under the name it was given, which is also
 * the name the calling screens' clips animate.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;

namespace Brakka.Content.Screens;

/// <summary>The round-end banner: a chunky plate with folded tails and a big outlined title.</summary>
internal static class Ribbon
{
    public static SceneObject Add(Transform parent, string name, string title, Color color, float y)
    {
        var ribbon = UiKit.Element(name, parent, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(900f, 190f)));
        // Blue is darkened less than red and green, so the shade leans slightly cold.
        var shade = new Color(color.R * 0.72f, color.G * 0.72f, color.B * 0.78f);
        Tail(ribbon.Transform, "TailLeft", shade, 0f, -1f);
        Tail(ribbon.Transform, "TailRight", shade, 1f, 1f);
        var plate = UiKit.Shape(UiKit.Element("Plate", ribbon.Transform, r => r.StretchToParent()), color, 44f);
        plate.OutlineThickness = 10f;
        plate.EdgeHeight = 22f;
        plate.Gloss = 0.6f;
        plate.ShadowColor = UiKit.Shadow;
        plate.ShadowOffset = new Vector2(0f, -16f);
        plate.ShadowSoftness = 20f;
        UiKit.Label(ribbon.Transform, "Title", title, 104f, r => r.StretchToParent(40f, 40f, 26f, 8f));
        return ribbon;
    }

    /// <summary>A folded end peeking out below and beyond the plate, tilted down and outwards.</summary>
    private static void Tail(Transform parent, string name, Color color, float side, float outwards)
    {
        // side picks the plate's edge, 0 left or 1 right, and outwards is the matching sign: the
        // left tail moves to x = -64 and turns +12 degrees, the right one to 64 and -12.
        var tail = UiKit.Element(name, parent, r => r.Place(new Vector2(side, 0.5f), new Vector2(outwards * 64f, -52f), new Vector2(170f, 118f)));
        tail.Transform.LocalEulerAngles = new Vector3(0f, 0f, outwards * -12f);
        var image = UiKit.Shape(tail, color, 22f);
        image.OutlineThickness = 9f;
        image.EdgeHeight = 14f;
        // 1 - side anchors the fold to the tail's inner top corner, the one next to the plate; for
        // the left tail that is (1, 1), shifted by (10, -10).
        var fold = UiKit.Shape(UiKit.Element("Fold", tail.Transform, r => r.Place(new Vector2(1f - side, 1f), new Vector2(-outwards * 10f, -10f), new Vector2(60f, 60f))), color * new Color(0.7f, 0.7f, 0.75f), 12f);
        fold.OutlineThickness = 7f;
    }
}
