/*
 * Renders a sample UI screen through the real frame drawer, saves it as a PNG and samples the
 * decoded pixels. Each test builds its engine, UI service and screen inside a window callback, and
 * keeps the screen so that canvas rectangles can be turned into picture positions afterwards. At
 * does that conversion, and the private assertion helpers use it to check outline, shadow and
 * corner. Other tests follow renderer state over frames: outline atlases that arrive late, font
 * sizes still to be rasterised, and bytes allocated while drawing.
 */
using System.Numerics;
using Brakka.Platform.Hosting;
using Brakka.Platform.Rendering;
using Brakka.Platform.Tests.Rendering;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

/// <summary>Draws a sample screen in the shared test window and checks the picture where it matters.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiWindowedTests(WindowFixture window)
{
    public static readonly string ScreenshotPath = Path.Combine(Path.GetTempPath(), "brakka-ui-tests", "sample-screen.png");

    /// <summary>
    /// Screen pixels count y upwards while picture rows count from the top, so y is flipped: in a
    /// 960-high picture, y 0 reads row 959.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(ScreenPixels picture, UiSampleScreen screen, Vector2 canvasPoint)
    {
        var pixel = screen.Canvas.CanvasToScreen(canvasPoint);
        return picture[(int)pixel.X, picture.Height - 1 - (int)pixel.Y];
    }

    /// <summary>
    /// Compares each colour channel on its own and ignores alpha; a difference equal to the
    /// tolerance still passes.
    /// </summary>
    private static void AssertNear(Mathematics.Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance, string what) =>
        Assert.True(
            Math.Abs(expected.R8 - actual.R) <= tolerance && Math.Abs(expected.G8 - actual.G) <= tolerance && Math.Abs(expected.B8 - actual.B) <= tolerance,
            $"{what}: expected about ({expected.R8}, {expected.G8}, {expected.B8}), drawn {actual}");

    /// <summary>Managed bytes allocated by drawing an unchanged screen (after a warm-up frame).</summary>
    private static long BytesAllocatedDrawing(Platform.Engine engine, RaylibFrameDrawer drawer, int frames)
    {
        // The warm-up draw takes the one-time allocations, so that only repeated work is measured.
        drawer.Draw(engine);
        using var noCollections = Allocations.NoCollections();
        // The counter belongs to the current thread, so the draws must run on the thread that
        // reads it. It is read after the region opens, which keeps the cost of opening it out of
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            drawer.Draw(engine);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_sample_screen_draws_panels_buttons_outlined_text_and_a_half_filled_bar()
    {
        window.RequireWindow();
        UiTestFont.InstallAsDefault();
        Directory.CreateDirectory(Path.GetDirectoryName(ScreenshotPath)!);
        // A leftover picture from an earlier run must not satisfy the checks. The directory is
        // created first because File.Delete accepts a missing file but not a missing directory.
        File.Delete(ScreenshotPath);
        UiSampleScreen? screen = null;
        // Starts at -1 so that a measurement that never ran cannot pass as zero bytes.
        var allocated = -1L;
        var result = window.Run(drawer =>
        {
            var engine = new Platform.Engine();
            using var ui = engine.AddService(new UIService());
            // Sets the 540 by 960 screen size before the screen is built, with the pointer up at
            // the origin.
            engine.Pointer.Sample(Vector2.Zero, false, 540, 960);
            screen = new UiSampleScreen(engine);
            var host = new WindowHost(new HostOptions { Frames = 3, FixedDeltaTime = 1 / 60.0, ScreenshotPath = ScreenshotPath });
            var run = host.RunLoop(engine, drawer);
            // Measured after the host loop has finished its frames, directly through the drawer,
            // so no engine frame changes the screen between draws.
            allocated = BytesAllocatedDrawing(engine, drawer, frames: 10);
            return run;
        });
        Assert.Equal(ScreenshotPath, result.ScreenshotPath);
        Assert.Equal(0, allocated);
        var picture = window.Run(_ => ScreenPixels.LoadPng(ScreenshotPath));

        var bar = screen!.Bar.CanvasBounds;
        // The samples at 20% and 90% of the width lie well to either side of the bar's halfway
        // fill edge.
        AssertNear(UiSampleScreen.Green, At(picture, screen, new Vector2(bar.X + bar.Width * 0.2f, bar.Y + bar.Height * 0.3f)), 40, "filled half of the bar");
        AssertNear(UiSampleScreen.Track, At(picture, screen, new Vector2(bar.X + bar.Width * 0.9f, bar.Y + bar.Height * 0.3f)), 30, "empty half of the bar");
        var button = screen.Continue.CanvasBounds;
        AssertNear(UiSampleScreen.Green, At(picture, screen, new Vector2(button.X + button.Width * 0.12f, button.Y + button.Height * 0.35f)), 40, "button face");
        AssertNear(UiSampleScreen.Green * new Mathematics.Color(0.68f, 0.68f, 0.72f), At(picture, screen, new Vector2(button.Center.X, button.Y + 16)), 40, "button's darker bottom edge");
        var pill = screen.CoinPill.CanvasBounds;
        // Both samples sit 20 units above the pill's top, so a sky that changes only with height
        // gives them the same colour. Exact equality then shows that nothing drawn for the pill
        // spills out above it.
        var aboveShine = At(picture, screen, new Vector2(pill.X + pill.Width * 0.45f, pill.YMax + 20));
        var sky = At(picture, screen, new Vector2(pill.X - 20, pill.YMax + 20));
        Assert.Equal(sky, aboveShine);
        var gem = At(picture, screen, screen.Gem.RectTransform.CanvasBounds.Center);
        Assert.True(gem.B > gem.R + 80, $"the gem sprite's centre is {gem}");
        AssertTitleIsOutlined(picture, screen);
        AssertCardShadowFades(picture, screen);
        AssertRoundedCornerIsSmooth(picture, screen);
    }

    [Fact]
    public void Outlined_text_is_drawn_from_a_baked_outline_atlas_once_it_is_ready()
    {
        window.RequireWindow();
        UiTestFont.InstallAsDefault();
        // Has its own file name, so the other test's screenshot is not overwritten.
        var path = Path.Combine(Path.GetDirectoryName(ScreenshotPath)!, "sample-screen-baked.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        UiSampleScreen? screen = null;
        var (pendingAtFirst, framesToBake) = window.Run(drawer =>
        {
            var engine = new Platform.Engine();
            using var ui = engine.AddService(new UIService());
            engine.Pointer.Sample(Vector2.Zero, false, 540, 960);
            screen = new UiSampleScreen(engine);
            engine.RunFrame(1 / 60.0, drawer);
            var pending = ui.Renderer!.OutlinesPending;
            var frames = 1;
            // Sleeping between frames gives the outlines time to arrive. The count includes the
            // first frame and stops at 600, which the assertion below treats as a timeout.
            while (ui.Renderer.OutlinesPending && frames < 600)
            {
                Thread.Sleep(5);
                engine.RunFrame(1 / 60.0, drawer);
                frames++;
            }
            // The request comes before the frame that is to be captured, so the picture shows the
            // screen after the wait has ended.
            drawer.RequestScreenshot(path);
            engine.RunFrame(1 / 60.0, drawer);
            return (pending, frames);
        });
        // Without this check the test could pass with nothing ever pending, and the wait would
        // prove nothing.
        Assert.True(pendingAtFirst, "the first frame asks for outlined atlases");
        Assert.True(framesToBake < 600, "the outlined atlases never arrived");
        var picture = window.Run(_ => ScreenPixels.LoadPng(path));
        AssertTitleIsOutlined(picture, screen!);
    }

    /// <summary>Across the header's rounded corner the outline blends into the sky over a pixel or so, with no hard step.</summary>
    private static void AssertRoundedCornerIsSmooth(ScreenPixels picture, UiSampleScreen screen)
    {
        var header = screen.Header.CanvasBounds;
        // The scan runs along one row, 8 units below the header's top, from 6 units outside its
        // left edge to 30 inside. Its first pixel serves as the sky colour.
        var start = screen.Canvas.CanvasToScreen(new Vector2(header.X - 6, header.YMax - 8));
        var end = screen.Canvas.CanvasToScreen(new Vector2(header.X + 30, header.YMax - 8));
        var sky = picture[(int)start.X, picture.Height - 1 - (int)start.Y];
        var outline = Mathematics.Color.FromBytes(60, 44, 92);
        static int Distance((byte R, byte G, byte B, byte A) p, int r, int g, int b) => Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b);
        var row = Enumerable.Range((int)start.X, (int)(end.X - start.X)).Select(x => picture[x, picture.Height - 1 - (int)start.Y]).ToList();
        Assert.Contains(row, p => Distance(p, outline.R8, outline.G8, outline.B8) < 20);
        // A blended pixel must differ from both colours by more than 40, summed over the channels.
        // A midway blend of colours 200 apart is about 100 from each and passes; a hard step has
        // no such pixel.
        Assert.Contains(row, p => Distance(p, sky.R, sky.G, sky.B) > 40 && Distance(p, outline.R8, outline.G8, outline.B8) > 40);
    }

    /// <summary>Below the card its shadow darkens the dimmed sky, less and less with distance, until it is gone.</summary>
    private static void AssertCardShadowFades(ScreenPixels picture, UiSampleScreen screen)
    {
        var card = screen.Card.CanvasBounds;
        static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;
        // The reference is taken 120 units below the card, beyond the farthest shadow sample at
        // 70.
        var clear = Brightness(At(picture, screen, new Vector2(card.Center.X, card.Y - 120)));
        var below = new[] { 6f, 16f, 26f, 36f, 46f, 70f }.Select(d => Brightness(At(picture, screen, new Vector2(card.Center.X, card.Y - d)))).ToArray();
        Assert.True(below[0] < clear - 60, $"the shadow right under the card is {below[0]} bright against {clear} clear of it");
        for (var i = 1; i < below.Length; i++)
            Assert.True(below[i] >= below[i - 1], $"the shadow gets darker away from the card: {string.Join(", ", below)}");
        // The sample 26 units down must lie strictly between the two ends, since the loop above
        // would also accept a flat run followed by a jump.
        Assert.True(below[2] > below[0] && below[2] < clear, $"no soft fade between the card and the clear sky: {string.Join(", ", below)} / {clear}");
        // Exact equality means the shadow has ended completely by 70 units.
        Assert.Equal(clear, below[^1]);
    }

    private static void AssertTitleIsOutlined(ScreenPixels picture, UiSampleScreen screen)
    {
        var title = screen.Title.RectTransform.CanvasBounds;
        var white = 0;
        var dark = 0;
        // Samples a grid with a 2-unit step, so the limits below count samples and not pixels: a
        // 400 by 100 title gives 200 × 50 = 10,000. Blended edge colours count as neither white
        // nor dark.
        for (var x = title.X; x < title.XMax; x += 2)
            for (var y = title.Y; y < title.YMax; y += 2)
            {
                var p = At(picture, screen, new Vector2(x, y));
                if (p.R > 235 && p.G > 235 && p.B > 235) white++;
                if (p.R < 60 && p.G < 60 && p.B < 80) dark++;
            }
        Assert.True(white > 300, $"title has {white} white samples");
        Assert.True(dark > 150, $"title outline has {dark} dark samples");
    }

    [Fact]
    public void Every_size_of_a_drawn_font_is_rasterised_within_the_first_frames()
    {
        window.RequireWindow();
        UiTestFont.InstallAsDefault();
        var pending = window.Run(drawer =>
        {
            var engine = new Platform.Engine();
            using var ui = engine.AddService(new UIService());
            engine.Pointer.Sample(Vector2.Zero, false, 540, 960);
            _ = new UiSampleScreen(engine);
            // Keeps the state after each frame so that a failure shows the whole sequence; only
            // the seventh and last entry decides the result.
            var states = new List<bool>();
            for (var frame = 0; frame < 7; frame++)
            {
                engine.RunFrame(1 / 60.0, drawer);
                states.Add(ui.Renderer!.FontSizesPending);
            }
            return states;
        });
        // Five sizes, one a frame at most besides the ones the screen needs: all in by the sixth frame.
        Assert.False(pending[^1], string.Join(", ", pending));
    }
}
