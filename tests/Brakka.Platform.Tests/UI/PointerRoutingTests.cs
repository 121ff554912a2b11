/*
 * Checks who receives a press, release or click, from overlapping UI through to objects in the
 * world. Tests place elements at known rectangles, send pointer input through the rig and compare
 * the names logged by button clicks or by Recorder. The UI is asked first; a press that misses it
 * goes to the world raycaster, which is either FakeWorld or the default one using camera and
 * physics. In both cases the event climbs from the object hit to the nearest handler above it. The
 * last tests cover how buttons and toggles look and react.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

public sealed class PointerRoutingTests
{
    private readonly UiTestRig _rig = new();
    private readonly List<string> _clicks = [];

    /// <summary>Records every pointer event it gets, for checking delivery and bubbling.</summary>
    private sealed class Recorder(List<string> log) : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData e) => log.Add($"down {Name}");

        public void OnPointerUp(PointerEventData e) => log.Add($"up {Name}");

        public void OnPointerClick(PointerEventData e) => log.Add($"click {Name}");
    }

    /// <summary>
    /// Answers each cast with the same object, or reports a miss when given null. Casts lets a test
    /// prove that the world was not asked at all.
    /// </summary>
    private sealed class FakeWorld(SceneObject? hit) : IWorldPointerRaycaster
    {
        public int Casts { get; private set; }

        public bool Raycast(Platform.Engine engine, Vector2 screenPosition, out SceneObject target, out Vector3 point)
        {
            Casts++;
            target = hit!;
            point = new Vector3(screenPosition, 5f);
            return hit is not null;
        }
    }

    /// <summary>
    /// Lies in both squares the tests use most, 100 to 300 and 200 to 400 on each axis.
    /// </summary>
    private static readonly Vector2 Overlap = new(250, 250);

    [Fact]
    public void Of_two_overlapping_buttons_the_later_sibling_gets_the_click()
    {
        _rig.AddButton("Below", _rig.Root, 100, 100, 200, 200, _clicks);
        _rig.AddButton("Above", _rig.Root, 200, 200, 200, 200, _clicks);

        _rig.Click(Overlap);
        // Only the lower button covers this point, which proves that it works and lost the first
        // click purely because of the overlap.
        _rig.Click(new Vector2(150, 150));

        Assert.Equal(["Above", "Below"], _clicks);
    }

    /// <summary>
    /// With equal orders, as in the 3, 3 row, the canvas created later wins.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "Second")]
    [InlineData(5, 0, "First")]
    [InlineData(3, 3, "Second")]
    public void Canvases_take_the_pointer_by_sort_order_then_creation(int firstOrder, int secondOrder, string expected)
    {
        var first = _rig.AddCanvas("FirstCanvas", firstOrder);
        var second = _rig.AddCanvas("SecondCanvas", secondOrder);
        // Created first but drawn in a later canvas: sort order, not creation, decides.
        _rig.AddButton("Second", second.Transform, 200, 200, 200, 200, _clicks);
        _rig.AddButton("First", first.Transform, 100, 100, 200, 200, _clicks);

        _rig.Click(Overlap);

        Assert.Equal([expected], _clicks);
    }

    [Fact]
    public void A_non_interactable_group_takes_the_press_but_nothing_reacts()
    {
        _rig.AddButton("Below", _rig.Root, 100, 100, 200, 200, _clicks);
        var popup = _rig.Add("Popup", _rig.Root, r => r.StretchToParent());
        popup.SceneObject.AddComponent(new CanvasGroup { Interactable = false });
        _rig.AddButton("Covered", popup.Transform, 200, 200, 200, 200, _clicks);

        _rig.Press(Overlap);
        // Checked before the release because the flag belongs to the press itself. Nothing will
        // react, but the press still counts as taken and does not fall through to the button
        // below.
        Assert.True(_rig.Ui.PointerDownConsumedByUi);
        _rig.Release(Overlap);

        Assert.Empty(_clicks);
    }

    /// <summary>
    /// Differs from a non-interactable group, which swallows the press: here the pointer passes
    /// through to the button beneath.
    /// </summary>
    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_presses_through()
    {
        _rig.AddButton("Below", _rig.Root, 100, 100, 200, 200, _clicks);
        var hint = _rig.Add("Hint", _rig.Root, r => r.StretchToParent());
        hint.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        _rig.AddButton("Ghost", hint.Transform, 200, 200, 200, 200, _clicks);

        _rig.Click(Overlap);

        Assert.Equal(["Below"], _clicks);
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_or_are_inactive_are_skipped()
    {
        _rig.AddButton("Below", _rig.Root, 100, 100, 200, 200, _clicks);
        // Large enough to cover the overlap point, so it would take the click if it were a raycast
        // target.
        _rig.AddImage("Decoration", _rig.Root, 0, 0, 1000, 1000).RaycastTarget = false;
        _rig.AddButton("Hidden", _rig.Root, 200, 200, 200, 200, _clicks).SceneObject.SetActive(false);

        _rig.Click(Overlap);

        Assert.Equal(["Below"], _clicks);
    }

    [Fact]
    public void A_mask_clips_presses_to_its_rect()
    {
        var list = _rig.Add("List", _rig.Root, r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 300)));
        list.SceneObject.AddComponent(new RectMask());
        var content = _rig.Add("Content", list.Transform, r => r.StretchToParent());
        // The row spans y 350 to 550 on the screen while the mask ends at 400. A click at 420 is
        // therefore on the row but clipped, and one at 380 gets through.
        _rig.AddButton("Row", content.Transform, 0, 250, 400, 200, _clicks);

        _rig.Click(new Vector2(300, 420));
        Assert.Empty(_clicks);
        _rig.Click(new Vector2(300, 380));
        Assert.Equal(["Row"], _clicks);
    }

    /// <summary>
    /// The pointer may move between press and release as long as both land on the same button:
    /// (250, 250) to (390, 390) still clicks, while ending or starting on the other button does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(250f, 250f, 250f, 250f, true)]
    [InlineData(250f, 250f, 390f, 390f, true)]
    [InlineData(250f, 250f, 600f, 600f, false)]
    [InlineData(600f, 600f, 250f, 250f, false)]
    public void A_click_needs_the_press_to_go_down_and_up_on_the_same_target(float downX, float downY, float upX, float upY, bool clicked)
    {
        _rig.AddButton("Button", _rig.Root, 200, 200, 200, 200, _clicks);
        _rig.AddButton("Other", _rig.Root, 500, 500, 200, 200);

        _rig.Press(new Vector2(downX, downY));
        // Adds a held frame halfway, so the release follows a drag rather than a jump.
        _rig.PointerAt(new Vector2((downX + upX) / 2, (downY + upY) / 2), held: true);
        _rig.Release(new Vector2(upX, upY));

        Assert.Equal(clicked, _clicks.Contains("Button"));
    }

    /// <summary>
    /// The icon is what the pointer hits, but it has no handlers, so each event climbs to the card
    /// and is delivered there once.
    /// </summary>
    [Fact]
    public void Presses_on_a_child_without_handlers_reach_the_nearest_handler_above()
    {
        var log = new List<string>();
        var button = _rig.AddImage("Card", _rig.Root, 100, 100, 300, 300);
        button.SceneObject.AddComponent(new Recorder(log));
        var icon = _rig.AddImage("Icon", button.Transform, 50, 50, 100, 100);

        _rig.Click(_rig.CentreOf(icon));

        Assert.Equal(["down Card", "up Card", "click Card"], log);
    }

    /// <summary>
    /// The release belongs to the object that was pressed, so a handler can undo its pressed state;
    /// the click is withheld. Hover follows the pointer's present position instead.
    /// </summary>
    [Fact]
    public void Up_goes_to_the_pressed_object_even_when_released_elsewhere()
    {
        var log = new List<string>();
        _rig.AddImage("Pad", _rig.Root, 100, 100, 200, 200).SceneObject.AddComponent(new Recorder(log));

        _rig.Press(new Vector2(150, 150));
        _rig.Release(new Vector2(900, 900));

        Assert.Equal(["down Pad", "up Pad"], log);
        Assert.False(_rig.Ui.IsPointerOverUi);
    }

    [Fact]
    public void The_ui_reports_hover_and_consumed_presses_so_the_game_can_ignore_them()
    {
        _rig.AddButton("Button", _rig.Root, 100, 100, 200, 200);

        _rig.PointerAt(new Vector2(150, 150), held: false);
        Assert.True(_rig.Ui.IsPointerOverUi);
        Assert.False(_rig.Ui.PointerDownConsumedByUi);

        _rig.Press(new Vector2(150, 150));
        Assert.True(_rig.Ui.PointerDownConsumedByUi);
        // The next held frame, off the button, separates the two flags: consumed covers only the
        // frame of the press, while PressStartedOnUi lasts for the whole drag.
        _rig.PointerAt(new Vector2(900, 900), held: true);
        Assert.False(_rig.Ui.PointerDownConsumedByUi);
        Assert.True(_rig.Ui.PressStartedOnUi);

        // The pointer must be released first, or the following press would only continue the old
        // one.
        _rig.Release(new Vector2(900, 900));
        _rig.Press(new Vector2(900, 900));
        Assert.False(_rig.Ui.PointerDownConsumedByUi);
        Assert.False(_rig.Ui.PressStartedOnUi);
    }

    [Fact]
    public void Presses_that_miss_the_ui_go_to_the_world_object_under_the_pointer()
    {
        var log = new List<string>();
        var dummy = _rig.Engine.CreateObject("Dummy");
        dummy.AddComponent(new Recorder(log));
        // The limb has no handlers of its own, so events must climb to its parent, Dummy.
        var limb = new SceneObject("Arm");
        _rig.Engine.Attach(limb, dummy.Transform);
        var world = new FakeWorld(limb);
        _rig.Ui.WorldRaycaster = world;
        _rig.AddButton("Button", _rig.Root, 100, 100, 200, 200, _clicks);

        _rig.Click(new Vector2(150, 150));
        // The click on the button must not reach the raycaster at all.
        Assert.Equal(0, world.Casts);

        _rig.Click(new Vector2(700, 700));
        Assert.Equal(["Button"], _clicks);
        Assert.Equal(["down Dummy", "up Dummy", "click Dummy"], log);
        // The target stays the exact object hit, even though its parent handled the events, and it
        // is still readable after the release.
        Assert.Same(limb, _rig.Ui.WorldPressTarget);
        Assert.False(_rig.Ui.PressStartedOnUi);
    }

    [Fact]
    public void By_default_world_presses_are_found_through_the_main_camera_and_physics()
    {
        _rig.Engine.AddService(new PhysicsWorld { AutoSimulation = false });
        var eye = _rig.Engine.CreateObject("Camera");
        eye.Tag = Camera.MainCameraTag;
        // Ten units in front of the box and at the same height, so the ray through the middle of
        // the 1080 × 1920 screen, (540, 960), hits it.
        eye.Transform.Position = new Vector3(0, 1, -10);
        eye.AddComponent(new Camera());
        var log = new List<string>();
        var dummy = _rig.Engine.CreateObject("Dummy");
        dummy.Transform.Position = new Vector3(0, 1, 0);
        dummy.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        dummy.AddComponent(new Recorder(log));
        try
        {
            _rig.Click(new Vector2(540, 960));
            Assert.Same(dummy, _rig.Ui.WorldPressTarget);
            // Near a corner the ray misses the box. The new press clears the earlier target and
            // adds nothing to the log.
            _rig.Click(new Vector2(20, 20));
            Assert.Null(_rig.Ui.WorldPressTarget);
            Assert.Equal(["down Dummy", "up Dummy", "click Dummy"], log);
        }
        finally
        {
            // In a finally block, so the engine is shut down even when an assertion fails.
            _rig.Engine.Shutdown();
        }
    }

    [Fact]
    public void A_disabled_button_shows_it_and_does_not_click()
    {
        var button = _rig.AddButton("Button", _rig.Root, 100, 100, 200, 200, _clicks);
        button.Interactable = false;

        _rig.Click(new Vector2(150, 150));

        Assert.Empty(_clicks);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_held_button_is_tinted_and_squashed_and_springs_back()
    {
        var button = _rig.AddButton("Button", _rig.Root, 100, 100, 200, 200);

        _rig.Press(new Vector2(150, 150));
        // Further held frames give the squash time to reach its final scale.
        for (var i = 0; i < 10; i++)
            _rig.PointerAt(new Vector2(150, 150), held: true);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);
        Assert.Equal(button.PressedScale, button.Transform.LocalScale.X, 0.001f);

        _rig.Release(new Vector2(150, 150));
        for (var i = 0; i < 10; i++)
            _rig.Frame();
        Assert.Equal(button.NormalColor, button.TargetGraphic.Tint);
        // Exact equality: the spring must finish at a scale of one within ten frames, not merely
        // come close.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_rotated_button_is_hit_where_it_is_drawn()
    {
        var button = _rig.AddButton("Tilted", _rig.Root, 300, 300, 400, 100, _clicks);
        // Moving the pivot to the middle puts the button's centre at (300, 300). Turned by 90
        // degrees it spans x 250 to 350 and y 100 to 500, so (300, 480) hits, while (480, 300),
        // which the unturned shape would contain, misses.
        button.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        button.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        _rig.Click(new Vector2(300, 480));
        Assert.Equal(["Tilted"], _clicks);
        _rig.Click(new Vector2(480, 300));
        Assert.Single(_clicks);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_state()
    {
        var background = _rig.AddImage("Switch", _rig.Root, 100, 100, 200, 100);
        var check = _rig.AddImage("Check", background.Transform, 0, 0, 50, 50);
        var changes = new List<bool>();
        var toggle = background.SceneObject.AddComponent(new Toggle { Graphic = check });
        toggle.OnValueChanged.AddListener(changes.Add);
        // The toggle starts off and has already hidden its graphic when it was added, before a
        // click.
        Assert.False(check.Enabled);

        _rig.Click(new Vector2(150, 150));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        // The click lands on the check mark, a child without handlers, and climbs to the toggle,
        // switching it off.
        _rig.Click(_rig.CentreOf(check));
        toggle.SetIsOnWithoutNotify(true);
        // Setting the state without notifying leaves the list at two entries but still shows the
        // check mark again.
        Assert.Equal([true, false], changes);
        Assert.True(check.Enabled);
    }
}
