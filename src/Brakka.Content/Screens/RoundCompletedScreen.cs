/*
 * Builds the won-round screen and the animations that show and hide it. Build stacks confetti, a
 * turning glow, the stars, the ribbon and the praise label in that order, so later ones lie over
 * earlier ones. The stars, the label and the praise texts go to a StarsReveal component on the
 * root. Showing activates the object before the motion, and hiding plays the motion before
 * deactivating. The clips address elements by name path, so names here and in Controller must
 * agree.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.UI.SceneComponents;

namespace Brakka.Content.Screens;

/// <summary>
/// Layer 1, id 2: the celebration at the top half of the screen (three stars popping in over a
/// "LEVEL COMPLETE!" ribbon, confetti around), leaving the lower half to the round-end panels.
/// </summary>
internal static class RoundCompletedScreen
{
    public const string Title = "LEVEL COMPLETE!";
    public const string Praise = "GREAT SHOTS!";
    /// <summary>
    /// Runs from mild to strongest praise. The middle entry reuses Praise, which is also the text
    /// the label is built with.
    /// </summary>
    public static readonly string[] PraiseByStars = ["WELL DONE!", Praise, "PERFECT!"];
    /// <summary>
    /// Measured down from the screen's top edge. The praise line hangs off it at -660 - 200 = -860,
    /// so moving the ribbon moves both.
    /// </summary>
    private const float RibbonY = -660f;

    /// <summary>
    /// Positions count from the top left corner, so x grows to the right and y is negative going
    /// down. Angles are in degrees, and the array's length decides how many pieces are made.
    /// </summary>
    private static readonly (Vector2 Position, Vector2 Size, float Angle, Color Color)[] Confetti =
    [
        (new(140f, -220f), new(44f, 20f), 25f, UiKit.Red),
        (new(290f, -130f), new(34f, 18f), -40f, UiKit.Yellow),
        (new(470f, -70f), new(26f, 26f), 20f, UiKit.Green),
        (new(620f, -200f), new(40f, 18f), 75f, UiKit.Blue),
        (new(940f, -260f), new(44f, 20f), 60f, UiKit.Green),
        (new(1000f, -430f), new(38f, 18f), -20f, UiKit.Orange),
        (new(820f, -330f), new(28f, 28f), 40f, UiKit.Red),
        (new(90f, -470f), new(30f, 30f), 45f, UiKit.Blue),
        (new(40f, -640f), new(38f, 18f), 10f, UiKit.Yellow),
        (new(1040f, -610f), new(30f, 30f), 30f, UiKit.Yellow),
        (new(180f, -900f), new(44f, 18f), 70f, UiKit.Orange),
        (new(930f, -920f), new(40f, 20f), -55f, UiKit.Red),
        (new(360f, -960f), new(26f, 26f), 15f, UiKit.Green),
        (new(700f, -990f), new(36f, 18f), -30f, UiKit.Blue),
        (new(1010f, -1060f), new(28f, 28f), 50f, UiKit.Yellow),
        (new(70f, -1080f), new(40f, 18f), -65f, UiKit.Green),
    ];

    public static SceneObject Build()
    {
        var root = new ScreenRoot("RoundCompleted");
        // Lets presses through to whatever shares the screen with this celebration; accordingly,
        // neither chain has an input step.
        root.Group.BlocksRaycasts = false;
        ConfettiField(root.Transform);
        Glow(root.Transform);
        var stars = Stars(root.Transform);
        Ribbon.Add(root.Transform, "Ribbon", Title, UiKit.Orange, RibbonY);
        var praise = UiKit.Label(root.Transform, "Praise", Praise, 70f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, RibbonY - 200f), new Vector2(800f, 100f)));
        praise.Color = UiKit.Yellow;
        root.Object.AddComponent(new StarsReveal { _stars = stars, _praise = praise, _praises = PraiseByStars });

        // 1 and 0.25 are the lengths of the two clips in Controller and have to follow them.
        var motion = root.Animated(Controller(), 1f, 0.25f);
        root.ShowChain(root.Activation(), motion);
        root.HideChain(motion, root.Activation());
        return root.Object;
    }

    private static void ConfettiField(Transform parent)
    {
        var field = UiKit.Element("Confetti", parent, r => r.StretchToParent());
        for (var i = 0; i < Confetti.Length; i++)
        {
            var (position, size, angle, color) = Confetti[i];
            var piece = UiKit.Element($"Piece{i}", field.Transform, r => r.Place(new Vector2(0f, 1f), position, size));
            piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            // The lower edge scales with the piece, 30% of its height, so a 20 high piece gets 6
            // and thin ones are not swallowed by it.
            UiKit.Shape(piece, color, 4f).EdgeHeight = size.Y * 0.3f;
        }
    }

    /// <summary>Slowly turning rays of light behind the stars, centred on the middle one.</summary>
    private static void Glow(Transform parent)
    {
        var glow = UiKit.Icon(parent, "Glow", ShapeSprites.Sunburst, new Vector2(0.5f, 1f), Vector2.Zero, 860f);
        var rect = glow.RectTransform;
        // The pivot moves to the centre so the rays spin about their own middle, and the position
        // is set afterwards because it is measured to the pivot.
        rect.Pivot = new Vector2(0.5f);
        // Matches the middle star: the row's top is at -430, half its 260 height leads to -560,
        // and the star sits 10 above that, at -550. Move the row and this number has to move too.
        rect.AnchoredPosition = new Vector2(0f, -550f);
        // A clear shadow keeps the rays from casting one.
        glow.ShadowColor = Color.Clear;
        glow.Color = UiKit.Yellow with { A = 0.8f };
        ScreenMotion.Loop(glow.SceneObject, ScreenMotion.Spin(24f));
    }

    /// <summary>The three stars, left to right as they pop in.</summary>
    private static Image[] Stars(Transform parent)
    {
        var row = UiKit.Element("Stars", parent, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -430f), new Vector2(700f, 260f)));
        var left = Star(row.Transform, "StarLeft", new Vector2(-210f, -40f), 190f, 14f);
        var right = Star(row.Transform, "StarRight", new Vector2(210f, -40f), 190f, -14f);
        // Created after its neighbours so it lies over them: it reaches 125 from the centre, while
        // the side stars begin at 210 - 95 = 115. The array returned below is in left to right
        // order instead.
        var middle = Star(row.Transform, "StarMiddle", new Vector2(0f, 10f), 250f, 0f);
        return [left, middle, right];
    }

    private static Image Star(Transform parent, string name, Vector2 position, float size, float angle)
    {
        var star = UiKit.Icon(parent, name, ShapeSprites.Star5, new Vector2(0.5f), position, size);
        star.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        return star;
    }

    private static AnimatorController Controller()
    {
        // The stars start 0.15 apart, at 0.3, 0.45 and 0.6, and the praise ends at 0.7 + 0.3 = 1,
        // exactly the clip's length; a later start needs a longer clip. Star paths include their
        // row, as in "Stars/StarLeft".
        var show = new AnimationClip("RoundCompletedIn", 1f)
            .Add(ScreenMotion.Fade(0f, 1f, 0.15f))
            .Add(ScreenMotion.Pop("Ribbon", 0f, 0.35f, 1.12f))
            .Add(ScreenMotion.Pop("Stars/StarLeft", 0.3f, 0.3f, 1.3f))
            .Add(ScreenMotion.Pop("Stars/StarMiddle", 0.45f, 0.3f, 1.3f))
            .Add(ScreenMotion.Pop("Stars/StarRight", 0.6f, 0.3f, 1.3f))
            .Add(ScreenMotion.Pop("Praise", 0.7f, 0.3f))
            .Add(ScreenMotion.Pop("Confetti", 0.2f, 0.5f, 1.06f))
            .Add(ScreenMotion.Pop("Glow", 0.4f, 0.5f, 1.1f));
        // The ribbon alone shrinks; the other elements leave with the fade of the whole screen.
        var hide = new AnimationClip("RoundCompletedOut", 0.25f)
            .Add(ScreenMotion.Fade(1f, 0f, 0.25f))
            .Add(ScreenMotion.Shrink("Ribbon", 0.25f));
        return ScreenMotion.Controller("RoundCompleted", show, hide);
    }
}
