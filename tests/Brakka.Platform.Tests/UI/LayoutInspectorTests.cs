/*
 * Builds screens from known rectangles and checks what LayoutInspector reports about them.
 * SoundScreen lays out a base with no faults, AddFault puts one flawed element on top of it, and
 * Faults pairs each fault with the wording expected in the report. A frame must run after building
 * and before Inspect, so that the inspector sees the finished layout. Further tests cover stacked
 * canvases and a region of the scene that text must keep clear of.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

/// <summary>
/// The layout inspector on small screens built for it: a sound screen passes, and each kind of
/// fault a player would see is named with the element it concerns.
/// </summary>
public sealed class LayoutInspectorTests
{
    /// <summary>
    /// Above the pop-up canvas at 10 and below the opaque overlay at 1000, which therefore hides
    /// the banner too.
    /// </summary>
    private const int BannerSortOrder = 900;

    /// <summary>A title on a card, a button with its caption, and a small banner at the bottom: nothing wrong.</summary>
    private static void SoundScreen(UiTestRig rig, Transform root)
    {
        // Children are placed from the card's lower left corner, so on the screen the title covers
        // x 190 to 890, y 1300 to 1420, and the button x 340 to 740, y 400 to 540. The faults are
        // placed against these numbers.
        var card = rig.AddImage("Card", root, 90f, 300f, 900f, 1200f);
        Label(rig, card.Transform, "Title", "LEVEL COMPLETE!", 80f, new Vector2(100f, 1000f), new Vector2(700f, 120f));
        var button = rig.AddButton("Continue", card.Transform, 250f, 100f, 400f, 140f);
        Label(rig, button.Transform, "Caption", "CONTINUE", 60f, new Vector2(20f, 20f), new Vector2(360f, 100f));
        Banner(rig);
    }

    private static Text Label(UiTestRig rig, Transform parent, string name, string value, float size, Vector2 at, Vector2 box, bool wrap = false) =>
        rig.Add(name, parent, r => r.Place(Vector2.Zero, at, box)).SceneObject.AddComponent(new Text { Value = value, FontSize = size, WordWrap = wrap });

    private static void Banner(UiTestRig rig)
    {
        var banner = rig.AddCanvas("Banner", BannerSortOrder);
        rig.AddImage("Strip", banner.Transform, 60f, 0f, 960f, 150f).RaycastTarget = true;
    }

    /// <summary>
    /// The first string selects a case in AddFault. A name without a case there adds nothing to the
    /// screen, so its row fails.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "outside", "reaches outside the window" },
        { "text over text", "overlaps text" },
        { "text over a control", "overlaps the control" },
        { "control over a control", "is covered by the control" },
        { "under the banner", "is covered by the banner" },
        { "cut by its box", "is cut by its own box" },
        { "hidden under an image", "is hidden under" },
    };

    /// <summary>
    /// Places the fault in root coordinates. Call it after SoundScreen: the fault then comes later
    /// among the siblings and is drawn over the card.
    /// </summary>
    private static void AddFault(UiTestRig rig, Transform root, string fault)
    {
        switch (fault)
        {
            case "outside":
                // Runs from x 900 to 1400 on a screen 1080 wide.
                Label(rig, root, "Fault", "OFF THE EDGE", 60f, new Vector2(900f, 1700f), new Vector2(500f, 80f));
                break;
            case "text over text":
                // Its height range, 1320 to 1440, crosses the title's 1300 to 1420.
                Label(rig, root, "Fault", "GREAT SHOTS!", 80f, new Vector2(100f, 1320f), new Vector2(700f, 120f));
                break;
            case "text over a control":
                Label(rig, root, "Fault", "so close", 60f, new Vector2(300f, 420f), new Vector2(300f, 80f));
                break;
            case "control over a control":
                rig.AddButton("Fault", root, 500f, 420f, 200f, 100f);
                break;
            case "under the banner":
                // Reaches from y 60 to 180 while the banner strip ends at 150, so three quarters
                // of the button's height is covered.
                rig.AddButton("Fault", root, 400f, 60f, 200f, 120f);
                break;
            case "cut by its box":
                // The line does not wrap and is far too long for a box 300 wide. It sits above the
                // card, which ends at y 1500, away from the other elements.
                Label(rig, root, "Fault", "Watch to the end for your reward", 60f, new Vector2(100f, 1600f), new Vector2(300f, 80f));
                break;
            case "hidden under an image":
                Label(rig, root, "Fault", "OUT OF BALLS!", 60f, new Vector2(200f, 1620f), new Vector2(600f, 80f));
                // Must be added after the label: the later sibling is drawn on top, and this one
                // encloses the whole label box.
                rig.AddImage("Panel", root, 150f, 1560f, 700f, 200f);
                break;
        }
    }

    [Fact]
    public void A_sound_screen_has_no_problems()
    {
        var rig = new UiTestRig();
        SoundScreen(rig, rig.Root);
        rig.Frame();

        Assert.Empty(new LayoutInspector(rig.Ui).Inspect(rig.Engine));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_with_the_element_it_concerns(string fault, string problem)
    {
        var rig = new UiTestRig();
        SoundScreen(rig, rig.Root);
        AddFault(rig, rig.Root, fault);
        rig.Frame();

        var problems = new LayoutInspector(rig.Ui).Inspect(rig.Engine);

        // Overlaps involve two elements and may be reported under either one, so the name may
        // appear as the element or inside the problem text.
        Assert.Contains(problems, p => p.Problem.Contains(problem) && (p.Element.Contains("Fault") || p.Problem.Contains("Fault")));
    }

    [Fact]
    public void A_pop_up_may_cover_the_screen_it_dims_and_an_opaque_overlay_hides_everything_under_it()
    {
        var rig = new UiTestRig();
        SoundScreen(rig, rig.Root);
        var popUp = rig.AddCanvas("PopUp", 10);
        // At alpha 0.6 the screen below still shows through, but covering its button this way must
        // not count as a fault.
        rig.AddImage("Dim", popUp.Transform, 0f, 0f, 1080f, 1920f).Color = Color.Black with { A = 0.6f };
        Label(rig, popUp.Transform, "Question", "ENJOYING IT?", 80f, new Vector2(100f, 1000f), new Vector2(700f, 120f));
        var overlay = rig.AddCanvas("Overlay", 1000);
        rig.AddImage("Black", overlay.Transform, 0f, 0f, 1080f, 1920f).Color = Color.Black;
        rig.Frame();

        Assert.Empty(new LayoutInspector(rig.Ui).Inspect(rig.Engine));
    }

    [Fact]
    public void A_text_over_a_region_of_the_scene_to_keep_clear_is_reported()
    {
        var rig = new UiTestRig();
        SoundScreen(rig, rig.Root);
        rig.Frame();

        // Covers y 1250 to 1550, which crosses the title but stays clear of the button. The card's
        // image lies there too, yet only the text may be reported.
        var problems = new LayoutInspector(rig.Ui).Inspect(rig.Engine, [("the slingshot", new UiRect(300f, 1250f, 200f, 300f))]);

        var problem = Assert.Single(problems);
        Assert.Contains("Title", problem.Element);
        Assert.Contains("lies over the slingshot", problem.Problem);
    }
}
