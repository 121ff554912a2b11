using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

/// <summary>
/// The UI keeps its flattened tree and the pointer's hit between frames; every change made while the
/// pointer stays still must still reach the next frame's hover, press routing and drawing.
/// </summary>
public sealed class UiChangesUnderStillPointerTests
{
    private static readonly Vector2 Still = new(250, 250);

    /// <summary>
    /// Under the parked pointer, bottom to top: "Back" on a canvas sorted below, "Below", then "Above"
    /// inside a grouped full-screen panel; "Hidden" would be on top but starts inactive.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            Back = Rig.AddCanvas("BackCanvas", sortOrder: -1);
            Rig.AddButton("Back", Back.Transform, 200, 200, 200, 200, Clicks);
            Rig.AddButton("Below", Rig.Root, 100, 100, 200, 200, Clicks);
            Panel = Rig.Add("Panel", Rig.Root, r => r.StretchToParent());
            Group = Panel.SceneObject.AddComponent(new CanvasGroup());
            Above = Rig.AddButton("Above", Panel.Transform, 200, 200, 200, 200, Clicks);
            Hidden = Rig.AddButton("Hidden", Rig.Root, 200, 200, 200, 200, Clicks);
            Hidden.SceneObject.SetActive(false);
            Rig.PointerAt(Still, held: false);
            Rig.Frame();
            Assert.Equal("Above", Rig.Ui.HoveredGraphic?.Name);
        }

        public UiTestRig Rig { get; } = new();

        public List<string> Clicks { get; } = [];

        public Canvas Back { get; }

        public RectTransform Panel { get; }

        public CanvasGroup Group { get; }

        public Button Above { get; }

        public Button Hidden { get; }

        public Image AboveImage => Above.SceneObject.GetComponent<Image>()!;
    }

    private static readonly Dictionary<string, Action<Fixture>> Changes = new()
    {
        ["a hidden button becomes active"] = f => f.Hidden.SceneObject.SetActive(true),
        ["the panel is deactivated"] = f => f.Panel.SceneObject.SetActive(false),
        ["the group stops blocking raycasts"] = f => f.Group.BlocksRaycasts = false,
        ["the button moves away"] = f => f.Above.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(600, 600),
        ["the panel shrinks by its transform"] = f => f.Panel.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f),
        ["the panel's anchors change"] = f => f.Panel.StretchToParent(left: 500),
        ["the image is disabled"] = f => f.AboveImage.Enabled = false,
        ["the image stops being a raycast target"] = f => f.AboveImage.RaycastTarget = false,
        ["the button is destroyed"] = f => f.Rig.Engine.Destroy(f.Above.SceneObject),
        ["the button moves to the back canvas"] = f => f.Above.Transform.SetParent(f.Back.Transform, worldPositionStays: false),
        ["the back canvas is sorted on top"] = f => f.Back.SortOrder = 5,
        ["a new button is added on top"] = f => f.Rig.AddButton("New", f.Rig.Root, 200, 200, 200, 200, f.Clicks),
        ["the canvas changes its reference size"] = f => f.Rig.Canvas.ReferenceResolution = new Vector2(2160f, 3840f),
        ["the window shrinks"] = f => f.Rig.Resize(540, 960),
    };

    public static TheoryData<string, string?> Cases => new()
    {
        { "a hidden button becomes active", "Hidden" },
        { "the panel is deactivated", "Below" },
        { "the group stops blocking raycasts", "Below" },
        { "the button moves away", "Below" },
        { "the panel shrinks by its transform", "Below" },
        { "the panel's anchors change", "Below" },
        { "the image is disabled", "Below" },
        { "the image stops being a raycast target", "Below" },
        { "the button is destroyed", "Below" },
        { "the button moves to the back canvas", "Below" },
        { "the back canvas is sorted on top", "Back" },
        { "a new button is added on top", "New" },
        // Twice the reference size halves the front canvas's units: only the back canvas is still under the pointer.
        { "the canvas changes its reference size", "Back" },
        { "the window shrinks", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_between_frames_moves_hover_and_the_click_under_a_still_pointer(string change, string? expected)
    {
        var f = new Fixture();

        Changes[change](f);
        // Destruction lands at the end of a frame; the frame after it hit-tests from the kept result.
        f.Rig.Frame();
        f.Rig.Frame();
        Assert.Equal(expected, f.Rig.Ui.HoveredGraphic?.Name);
        Assert.Equal(expected is not null, f.Rig.Ui.IsPointerOverUi);

        f.Rig.Click(Still);
        Assert.Equal(expected is null ? [] : [expected], f.Clicks);
    }

    [Fact]
    public void A_mask_shrinking_away_from_a_still_pointer_stops_its_button_taking_it()
    {
        var rig = new UiTestRig();
        var mask = rig.Add("Mask", rig.Root, r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 300)));
        mask.SceneObject.AddComponent(new RectMask());
        rig.AddButton("Clipped", mask.Transform, 100, 100, 200, 200);
        rig.PointerAt(Still, held: false);
        Assert.Equal("Clipped", rig.Ui.HoveredGraphic?.Name);

        // The button stays where it is; only the clip rect around it moves off the pointer.
        mask.SizeDelta = new Vector2(50, 50);
        rig.Frame();

        Assert.Null(rig.Ui.HoveredGraphic);
    }

    [Fact]
    public void A_group_turning_non_interactable_still_takes_the_press_but_nothing_clicks()
    {
        var f = new Fixture();

        f.Group.Interactable = false;
        f.Rig.Click(Still);

        Assert.True(f.Rig.Ui.PressStartedOnUi);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void A_group_fading_between_frames_is_drawn_with_its_new_alpha()
    {
        var f = new Fixture();

        f.Group.Alpha = 0.25f;
        f.Rig.Frame();

        var drawn = f.Rig.Ui.Tree.Nodes.ToArray().Single(n => ReferenceEquals(n.Graphic, f.AboveImage));
        Assert.Equal(0.25f, drawn.State.Alpha);
    }

    [Fact]
    public void A_change_made_during_update_reaches_the_next_frame_even_after_the_draw_rebuilt_the_tree()
    {
        var f = new Fixture();
        f.Above.SceneObject.AddComponent(new RunOnce(() => f.Hidden.SceneObject.SetActive(true)));

        f.Rig.Frame();
        // The change came after this frame's hit test; the drawer rebuilds the tree for it.
        f.Rig.Ui.Prepare(f.Rig.Engine);
        f.Rig.Frame();

        Assert.Equal("Hidden", f.Rig.Ui.HoveredGraphic?.Name);
    }

    /// <summary>Runs an action in its first Update, as game code changing the UI would.</summary>
    private sealed class RunOnce(Action action) : Behaviour
    {
        private bool _done;

        protected override void Update()
        {
            if (_done)
                return;
            _done = true;
            action();
        }
    }
}
