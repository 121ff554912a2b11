/*
 * Checks how rects are worked out from anchors, pivots, insets, scale and rotation, and how canvas
 * units relate to window pixels. The tests build elements under a UiTestRig root, change a size,
 * parent or transform, and read CanvasBounds again, so a rect kept from before the change would
 * fail them. Bounds are in canvas units with y growing upwards; multiplying by ScaleFactor gives
 * pixels. Expected values assume the reference size of 1080 by 1920.
 */
using System.Numerics;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

public sealed class RectTransformLayoutTests
{
    private const float Tolerance = 0.01f;

    /// <summary>
    /// Compares the four numbers one by one, because an exact comparison of two rects would fail on
    /// float rounding.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Width, actual.Width, Tolerance);
        Assert.Equal(expected.Height, actual.Height, Tolerance);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void A_stretched_screen_covers_the_whole_window_after_a_resize(int width, int height)
    {
        var rig = new UiTestRig(540, 960);
        var screen = rig.Add("Screen", rig.Root, r => r.StretchToParent());
        // The arguments are left, right, bottom and top insets, as the last assertion shows: x
        // starts at 10, y at 30, and the size loses 10 + 20 across and 30 + 40 upwards.
        var inset = rig.Add("Inset", screen.Transform, r => r.StretchToParent(10, 20, 30, 40));
        // Reads the rect once at the old size, so the assertions below also prove that an already
        // computed rect is renewed after the resize.
        _ = screen.CanvasBounds;

        rig.Resize(width, height);
        rig.Frame();

        var scale = rig.Canvas.ScaleFactor;
        var pixels = screen.CanvasBounds;
        AssertRect(new UiRect(0, 0, width, height), new UiRect(pixels.X * scale, pixels.Y * scale, pixels.Width * scale, pixels.Height * scale));
        var size = rig.Canvas.Size;
        AssertRect(new UiRect(10, 30, size.X - 30, size.Y - 70), inset.CanvasBounds);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    public void A_bottom_centre_element_stays_at_the_bottom_centre_and_keeps_its_proportions(int width, int height)
    {
        var rig = new UiTestRig(1080, 1920);
        // Place uses its first argument as both anchor and pivot. The bar's bottom centre
        // therefore sits 80 units above the parent's bottom centre, which is why the bounds start
        // at y = 80 whatever the window size.
        var bar = rig.Add("Bar", rig.Root, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(400, 160)));

        rig.Resize(width, height);
        rig.Frame();

        var scale = rig.Canvas.ScaleFactor;
        var bounds = bar.CanvasBounds;
        Assert.Equal(width / 2f, bounds.Center.X * scale, Tolerance);
        Assert.Equal(80f, bounds.Y, Tolerance);
        Assert.Equal(400f / 160f, bounds.Width / bounds.Height, 0.001f);
    }

    /// <summary>
    /// For 800 by 600 the two ratios are 800 / 1080 = 0.740741 and 600 / 1920 = 0.3125. Expand
    /// takes the smaller and Shrink the larger; match 0 takes the width ratio and match 1 the
    /// height ratio. Match 0.5 is their geometric mean, sqrt(0.740741 * 0.3125) = 0.481125, not the
    /// plain average of 0.5266.
    /// </summary>
    [Theory]
    [InlineData(540, 960, CanvasScaleMode.MatchWidthOrHeight, 0.5f, 0.5f)]
    [InlineData(1080, 1920, CanvasScaleMode.MatchWidthOrHeight, 0.5f, 1f)]
    [InlineData(800, 600, CanvasScaleMode.MatchWidthOrHeight, 0.5f, 0.481125f)]
    [InlineData(800, 600, CanvasScaleMode.MatchWidthOrHeight, 0f, 0.740741f)]
    [InlineData(800, 600, CanvasScaleMode.MatchWidthOrHeight, 1f, 0.3125f)]
    [InlineData(800, 600, CanvasScaleMode.Expand, 0.5f, 0.3125f)]
    [InlineData(800, 600, CanvasScaleMode.Shrink, 0.5f, 0.740741f)]
    [InlineData(800, 600, CanvasScaleMode.ConstantPixelSize, 0.5f, 1f)]
    public void The_scale_factor_follows_the_scale_mode(int width, int height, CanvasScaleMode mode, float match, float expected)
    {
        var rig = new UiTestRig(width, height);
        rig.Canvas.ScaleMode = mode;
        rig.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, rig.Canvas.ScaleFactor, 0.0001f);
        Assert.Equal(width / expected, rig.Canvas.Size.X, 0.05f);
        Assert.Equal(height / expected, rig.Canvas.Size.Y, 0.05f);
    }

    [Fact]
    public void Expand_keeps_the_whole_reference_area_on_screen()
    {
        var rig = new UiTestRig(800, 600);
        rig.Canvas.ScaleMode = CanvasScaleMode.Expand;

        // The smaller ratio, 0.3125, gives a canvas of 2560 by 1920: the height fits exactly and
        // the spare room goes to the width.
        Assert.True(rig.Canvas.Size.X >= 1080f - Tolerance);
        Assert.True(rig.Canvas.Size.Y >= 1920f - Tolerance);
    }

    /// <summary>
    /// On a 1080 by 1920 canvas, Right with inset 10 and size 200 ends at 1080 - 10 = 1070 and
    /// starts at 870. Top with inset 30 and size 100 ends at 1890 and starts at 1790.
    /// </summary>
    [Theory]
    [InlineData(RectEdge.Left, 10f, 200f, 10f, 210f, true)]
    [InlineData(RectEdge.Right, 10f, 200f, 870f, 1070f, true)]
    [InlineData(RectEdge.Bottom, 30f, 100f, 30f, 130f, false)]
    [InlineData(RectEdge.Top, 30f, 100f, 1790f, 1890f, false)]
    public void An_element_pinned_to_a_parent_edge_sits_inset_from_it(RectEdge edge, float inset, float size, float min, float max, bool horizontal)
    {
        var rig = new UiTestRig();
        // An off-centre pivot shows that the result does not depend on it; a centred or corner
        // pivot could hide a mistake on one side.
        var element = rig.Add("Pinned", rig.Root, r => r.Pivot = new Vector2(0.3f, 0.7f));

        element.SetInsetAndSizeFromParentEdge(edge, inset, size);

        var bounds = element.CanvasBounds;
        Assert.Equal(min, horizontal ? bounds.X : bounds.Y, Tolerance);
        Assert.Equal(max, horizontal ? bounds.XMax : bounds.YMax, Tolerance);
    }

    [Fact]
    public void Children_follow_when_a_parent_changes_size_or_the_child_changes_parent()
    {
        var rig = new UiTestRig();
        var left = rig.Add("Left", rig.Root, r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 300)));
        var right = rig.Add("Right", rig.Root, r => r.Place(Vector2.Zero, new Vector2(600, 100), new Vector2(400, 400)));
        // Anchor and pivot are both the top right corner. The parent ends at (300, 400), so the 10
        // by 10 rect starts at (290, 390).
        var corner = rig.Add("Corner", left.Transform, r => r.Place(Vector2.One, Vector2.Zero, new Vector2(10, 10)));
        AssertRect(new UiRect(290, 390, 10, 10), corner.CanvasBounds);

        left.SizeDelta = new Vector2(300, 500);
        AssertRect(new UiRect(390, 590, 10, 10), corner.CanvasBounds);

        // With worldPositionStays false the child keeps its anchored values and is placed afresh
        // in the new parent, whose top right corner is (1000, 500).
        corner.Transform.SetParent(right.Transform, worldPositionStays: false);
        AssertRect(new UiRect(990, 490, 10, 10), corner.CanvasBounds);
    }

    [Fact]
    public void Scale_and_rotation_come_from_the_transform_and_apply_to_children()
    {
        var rig = new UiTestRig();
        var parent = rig.Add("Parent", rig.Root, r => r.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(200, 100)));
        // Place left the pivot at the bottom left. Moving it to the middle keeps the anchored
        // position, so the rect shifts to be centred on (500, 500), the point that scale and
        // rotation then work around.
        parent.Pivot = new Vector2(0.5f);
        var child = rig.Add("Child", parent.Transform, r => r.StretchToParent());
        AssertRect(new UiRect(400, 450, 200, 100), child.CanvasBounds);

        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AssertRect(new UiRect(300, 400, 400, 200), child.CanvasBounds);

        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new UiRect(450, 400, 100, 200), child.CanvasBounds);
        // Turned by 90 degrees, the rect reaches y = 600 but only x = 550. Both points tell the
        // turned rect from the unturned one, which would give the opposite answers.
        Assert.True(child.ContainsCanvasPoint(new Vector2(500, 590)));
        Assert.False(child.ContainsCanvasPoint(new Vector2(590, 500)));
    }

    [Fact]
    public void An_element_scaled_to_nothing_contains_no_point()
    {
        var rig = new UiTestRig();
        var element = rig.Add("Flat", rig.Root, r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100)));
        element.Transform.LocalScale = new Vector3(0f, 1f, 1f);

        // The point lies on the line x = 100 that the rect collapses to. A zero scale cannot be
        // inverted, so the hit test has to answer false without mapping the point back.
        Assert.False(element.ContainsCanvasPoint(new Vector2(100, 150)));
    }
}
