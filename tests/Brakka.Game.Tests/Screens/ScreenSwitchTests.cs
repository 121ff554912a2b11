/*
 * Tests how show requests become created, shown, hidden and destroyed screens, using a rig with a
 * small table of counting screens. A test queues requests as entities, calls Run, and then reads
 * the screen entities, the view counters and the number of entities left in the world. Requests in
 * one run are applied in the order they were made, each against the state left by the one before.
 * Views exist only after a run has created them, so they are looked up after Run.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.UI;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Screens;

public sealed class ScreenSwitchTests
{
    [Fact]
    public void A_first_request_creates_the_screen_under_the_root_shows_it_and_leaves_only_it_and_a_refresh()
    {
        var rig = new ScreenRig((4, 0));
        rig.Request(4, 0);

        rig.Run();

        var screen = rig.Screen(4, 0);
        var view = rig.View(4, 0);
        Assert.True(screen.Active);
        Assert.Equal((4, 0), (view.Layer, view.ID));
        Assert.Same(rig.Root.Transform, view.Transform.Parent);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(1, view.Shows);
        Assert.True(rig.ScreenEntity(4, 0).Has<ScreenUpdateTag>());
        Assert.Equal(0, rig.Count<ShowScreenTag>());
        Assert.Equal(1, rig.Count<UIUpdate>());
        // The two are the screen entity and the UIUpdate entity; the request's own entity is gone.
        Assert.Equal(2, rig.World.EntitiesCount);
    }

    /// <summary>
    /// The rig's template adds a RectTransform without setting any anchors, so the asserted values
    /// don't come from the test screen.
    /// </summary>
    [Fact]
    public void A_screen_is_stretched_over_the_root()
    {
        var rig = new ScreenRig((1, 1));
        rig.Request(1, 1);

        rig.Run();

        var rect = rig.View(1, 1).GetComponent<RectTransform>()!;
        Assert.Equal((new System.Numerics.Vector2(0f), new System.Numerics.Vector2(1f), new System.Numerics.Vector2(0.5f)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
    }

    /// <summary>
    /// The first run shows screens on two different layers together. The second replaces only the
    /// one on layer 1, so the layer 4 screen keeps a hide count of zero.
    /// </summary>
    [Fact]
    public void Showing_a_screen_hides_the_visible_one_of_its_layer_and_leaves_other_layers_alone()
    {
        var rig = new ScreenRig((1, 1), (1, 2), (4, 1));
        rig.Request(1, 1);
        rig.Request(4, 1);
        rig.Run();

        rig.Request(1, 2);
        rig.Run();

        Assert.False(rig.Screen(1, 1).Active);
        Assert.False(rig.View(1, 1).SceneObject.ActiveSelf);
        Assert.Equal(1, rig.View(1, 1).Hides);
        Assert.True(rig.Screen(1, 2).Active);
        Assert.True(rig.Screen(4, 1).Active);
        Assert.Equal(0, rig.View(4, 1).Hides);
    }

    [Fact]
    public void The_hide_all_id_hides_every_visible_screen_of_the_layer_and_creates_nothing()
    {
        var rig = new ScreenRig((3, 0), (3, 1), (1, 0));
        rig.Request(3, 0);
        rig.Request(3, 1);
        rig.Request(1, 0);
        rig.Run();
        // UIUpdate entities are left out on both sides, because runs leave them behind and they
        // would blur the check that no screen entity was added.
        var entitiesBefore = rig.World.EntitiesCount - rig.Count<UIUpdate>();

        rig.Request(3, ScreenLayers.HideAll);
        rig.Run();

        Assert.False(rig.Screen(3, 0).Active);
        Assert.False(rig.Screen(3, 1).Active);
        // The count comes from the first run, when showing (3, 1) hid (3, 0). Hide-all doesn't
        // hide an already hidden screen again, so it stays at 1.
        Assert.Equal(1, rig.View(3, 0).Hides);
        Assert.True(rig.Screen(1, 0).Active);
        Assert.Equal(entitiesBefore, rig.World.EntitiesCount - rig.Count<UIUpdate>());
        Assert.Equal(0, rig.Count<ShowScreenTag>());
    }

    [Fact]
    public void Asking_again_for_the_visible_screen_replays_its_show()
    {
        var rig = new ScreenRig((1, 1));
        rig.Request(1, 1);
        rig.Run();
        // Removes the tag left by the first show, so finding it later proves that the second
        // request added it again.
        rig.ScreenEntity(1, 1).Del<ScreenUpdateTag>();

        rig.Request(1, 1);
        rig.Run();

        Assert.Equal(2, rig.View(1, 1).Shows);
        Assert.Equal(0, rig.View(1, 1).Hides);
        Assert.True(rig.ScreenEntity(1, 1).Has<ScreenUpdateTag>());
        Assert.Equal(1, rig.Count<UIScreen>());
    }

    /// <summary>
    /// The second request finds the screen the first one has just created and replays its show, so
    /// there is one entity and one child object, but two shows.
    /// </summary>
    [Fact]
    public void Two_requests_for_the_same_new_screen_in_one_run_create_it_once_and_show_it_twice()
    {
        var rig = new ScreenRig((1, 3));
        rig.Request(1, 3);
        rig.Request(1, 3);

        rig.Run();

        Assert.Equal(1, rig.Count<UIScreen>());
        Assert.Single(rig.Root.Transform.Children);
        Assert.Equal(2, rig.View(1, 3).Shows);
        // One refresh per applied request, even when both name the same screen.
        Assert.Equal(2, rig.Count<UIUpdate>());
    }

    /// <summary>
    /// Requests the second screen first: (1, 2) is shown, then hidden again when (1, 1) follows
    /// within the same run.
    /// </summary>
    [Fact]
    public void Requests_of_one_run_apply_in_order_so_the_later_one_wins()
    {
        var rig = new ScreenRig((1, 1), (1, 2));
        rig.Request(1, 2);
        rig.Request(1, 1);

        rig.Run();

        Assert.True(rig.Screen(1, 1).Active);
        Assert.False(rig.Screen(1, 2).Active);
    }

    [Fact]
    public void A_request_made_by_a_show_handler_waits_for_the_next_run()
    {
        var rig = new ScreenRig((1, 0), (4, 1));
        rig.Request(1, 0);
        rig.Run();
        // Set after the first run, so the hook fires only on the replayed show. The request it
        // makes must still be waiting when that run ends and be served by the next.
        rig.View(1, 0).WhenShown = () => rig.Request(4, 1);

        rig.Request(1, 0);
        rig.Run();

        Assert.Equal(1, rig.Count<ShowScreenTag>());
        Assert.True(rig.ScreenEntity(4, 1).IsNull());
        rig.View(1, 0).WhenShown = null;
        rig.Run();
        Assert.True(rig.Screen(4, 1).Active);
    }

    /// <summary>
    /// Covers both ways to miss the tables: a layer that doesn't exist, and an unknown id within a
    /// layer that does.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(1, 9)]
    public void A_request_for_a_screen_not_in_the_tables_is_dropped_with_a_warning(int layer, int id)
    {
        using var log = new LogCapture();
        var rig = new ScreenRig((1, 0));
        rig.Request(layer, id);

        rig.Run();

        var warning = Assert.Single(log.Warnings);
        Assert.Contains($"Screen {id} of layer {layer}", warning);
        // Zero means the rejected request was consumed as well, and that it produced no refresh
        // entity.
        Assert.Equal(0, rig.World.EntitiesCount);
        Assert.Empty(rig.Root.Transform.Children);
    }

    [Fact]
    public void Destroying_a_screen_entity_destroys_its_screen_object()
    {
        var rig = new ScreenRig((1, 1));
        rig.Request(1, 1);
        rig.Run();
        var view = rig.View(1, 1);

        rig.ScreenEntity(1, 1).Destroy();
        // A frame runs before the flags are read, so the test allows the object's destruction to
        // complete during that frame.
        rig.Engine.RunFrame(Frame.TestScenes.Frame);

        Assert.True(view.IsDestroyed);
        Assert.True(view.SceneObject.IsDestroyed);
    }
}
