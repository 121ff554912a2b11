/*
 * Checks how a fixed-aspect column is cut out of a window and what follows from it for the UI and
 * the camera. PortraitColumn.Within is tested alone first; the UI tests then give the same aspect
 * to a rig through ColumnAspect and run frames before they read canvas sizes, clicks or bounds.
 * The camera test needs no rig and compares tangents of half angles.
 */
using System.Numerics;
using Brakka.Platform.Rendering;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

/// <summary>The portrait column the game's UI lays out in, and the 3D view that goes with it.</summary>
public sealed class PortraitColumnTests
{
    /// <summary>
    /// The last two numbers are the column's left edge and width in whole pixels. For 1000 by 600,
    /// 600 * 9 / 16 = 337.5 becomes 338, and (1000 - 338) / 2 = 331. For 400 by 900 the limit would
    /// be 506, so the full 400 is kept.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 540)]
    [InlineData(400, 900, 0, 400)]
    [InlineData(1000, 600, 331, 338)]
    [InlineData(1920, 1080, 656, 608)]
    [InlineData(2560, 1080, 976, 608)]
    public void The_column_is_the_full_height_at_most_nine_sixteenths_wide_and_centred(int width, int height, int left, int columnWidth)
    {
        var (offset, size) = PortraitColumn.Within(new Vector2(width, height));

        Assert.Equal(new Vector2(left, 0f), offset);
        Assert.Equal(new Vector2(columnWidth, height), size);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(1000, 600)]
    [InlineData(2560, 1080)]
    public void In_the_column_a_canvas_is_the_reference_width_and_at_least_its_height_and_a_button_takes_presses_where_it_is_drawn(int width, int height)
    {
        var rig = new UiTestRig(width, height);
        rig.Ui.ColumnAspect = PortraitColumn.DesignAspect;
        var clicks = new List<string>();
        var button = rig.AddButton("Corner", rig.Root, 0f, 0f, 100f, 100f, clicks);
        rig.Frame();

        // Whole pixels make the column a hair wider or narrower than 9:16; the reference always fits.
        Assert.InRange(rig.Canvas.Size.X, 1079.5f, 1085f);
        Assert.True(rig.Canvas.Size.Y >= 1919.5f, $"canvas {rig.Canvas.Size}");
        var (offset, _) = PortraitColumn.Within(new Vector2(width, height));
        var corner = rig.CentreOf(button);
        // The button spans canvas units 0 to 100, so its centre is 50 units from the column's left
        // edge, not the window's. At 1000 by 600 the scale is 600 / 1920 = 0.3125, which gives 331
        // + 15.6 = 346.6.
        Assert.Equal(offset.X + 50f * rig.Canvas.ScaleFactor, corner.X, 0.5f);
        rig.Click(corner);
        Assert.Equal(["Corner"], clicks);
        // Left of the column is scenery, not the button.
        if (offset.X > 10f)
        {
            rig.Click(new Vector2(offset.X - 5f, corner.Y));
            Assert.Single(clicks);
        }
    }

    [Fact]
    public void A_window_fill_covers_the_whole_window_past_the_column()
    {
        var rig = new UiTestRig(1920, 1080);
        rig.Ui.ColumnAspect = PortraitColumn.DesignAspect;
        var dim = rig.Add("Dim", rig.Root, r => r.StretchToParent());
        dim.SceneObject.AddComponent(new WindowFill());
        rig.Frame();
        rig.Frame();

        // Stretching alone would end at the column, pixels 656 to 1264, so these bounds must run
        // past the canvas on both sides.
        var bounds = dim.CanvasBounds;
        var min = rig.Canvas.CanvasToScreen(bounds.Min);
        var max = rig.Canvas.CanvasToScreen(bounds.Max);
        Assert.Equal(0f, min.X, 0.5f);
        Assert.Equal(0f, min.Y, 0.5f);
        Assert.Equal(1920f, max.X, 0.5f);
        Assert.Equal(1080f, max.Y, 0.5f);
    }

    [Theory]
    [InlineData(0.5625f)]
    [InlineData(0.4444f)]
    [InlineData(0.3f)]
    [InlineData(1.7778f)]
    public void The_view_keeps_the_design_width_when_narrower_and_the_design_height_when_wider(float aspect)
    {
        var camera = new Camera { FieldOfView = 55f, KeepWidthBelowAspect = PortraitColumn.DesignAspect };
        // Degrees times pi / 360 is half the angle in radians. tan(27.5°) is about 0.5206, and
        // times 0.5625 that is 0.2928; at aspect 0.3 the tangent must grow to 0.976, a view of
        // about 88.6 degrees.
        var designHalfWidth = MathF.Tan(55f * MathF.PI / 360f) * PortraitColumn.DesignAspect;
        var tan = MathF.Tan(camera.FieldOfViewFor(aspect) * MathF.PI / 360f);

        if (aspect < PortraitColumn.DesignAspect)
            Assert.Equal(designHalfWidth, tan * aspect, 0.0001f);
        else
            Assert.Equal(55f, camera.FieldOfViewFor(aspect), 0.0001f);
    }
}
