using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.UI.SceneComponents;

namespace Brakka.Content.Screens;

/// <summary>
/// Layer 1, id 0: the whole screen is one big target, so the first touch anywhere starts the round.
/// A pulsing "TAP TO START" and a rippling finger mark say so.
/// </summary>
internal static class TapToStartScreen
{
    public const string Title = "TAP TO START";
    public const string Hint = "Drag to aim, let go to shoot!";

    // Measured from the middle of the screen, where the 3D view is centred: the slingshot keeps its
    // distance below it at every window shape.
    private const float TitleY = 560f;

    public static SceneObject Build()
    {
        var root = new ScreenRoot("TapToStart");
        root.StartWithoutInput();
        var touch = UiKit.Element("TouchArea", root.Transform, r => r.StretchToParent());
        touch.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        var button = touch.AddComponent(new TTSButton());
        FingerMark(root.Transform);
        // The box pops in with the screen; the label inside breathes on its own animator. Both texts
        // sit in the sky above the level, clear of the slingshot below the middle of the screen.
        var box = UiKit.Element("TitleBox", root.Transform, r => r.Place(new Vector2(0.5f), new Vector2(0f, TitleY), new Vector2(1000f, 190f)));
        var title = UiKit.Label(box.Transform, "Title", Title, 132f, r => r.StretchToParent());
        title.ShadowOffset = new Vector2(0f, -0.1f);
        ScreenMotion.Loop(title.SceneObject, ScreenMotion.Pulse(1.1f, 0.07f));
        UiKit.Label(root.Transform, "Hint", Hint, 54f, r => r.Place(new Vector2(0.5f), new Vector2(0f, TitleY - 150f), new Vector2(940f, 80f)));
        // Above the touch area, so a press on the menu does not start the round.
        OptionsMenu.Add(root.Transform);
        var shop = EconomyHud.ShopButton(root.Transform);
        root.Extensions(button, shop);

        var motion = root.Animated(Controller(), 0.4f, 0.25f);
        root.ShowChain(root.Activation(), motion, root.Input());
        root.HideChain(root.Input(), motion, root.Activation());
        return root.Object;
    }

    private static void FingerMark(Transform parent)
    {
        var mark = UiKit.Element("FingerMark", parent, r => r.Place(new Vector2(0.5f), new Vector2(0f, -600f), new Vector2(170f)));
        var ring = UiKit.Icon(mark.Transform, "Ripple", ShapeSprites.ThinRing, new Vector2(0.5f), Vector2.Zero, 170f);
        ring.ShadowColor = Color.Clear;
        ScreenMotion.Loop(ring.SceneObject, ScreenMotion.Ripple(1.1f));
        var dot = UiKit.Disc(mark.Transform, "Dot", Color.White, new Vector2(0.5f), Vector2.Zero, 76f);
        dot.EdgeColor = UiKit.Slate;
    }

    private static AnimatorController Controller()
    {
        var show = new AnimationClip("TapToStartIn", 0.4f)
            .Add(ScreenMotion.Fade(0f, 1f, 0.2f))
            .Add(ScreenMotion.Pop("TitleBox", 0.05f, 0.35f, 1.12f));
        var hide = new AnimationClip("TapToStartOut", 0.25f)
            .Add(ScreenMotion.Fade(1f, 0f, 0.2f))
            .Add(ScreenMotion.Shrink("TitleBox", 0.25f, 1.2f));
        return ScreenMotion.Controller("TapToStart", show, hide);
    }
}
