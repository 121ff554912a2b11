/*
 * Draws the icons of the catalogue's slingshots and balls in a grid, saves the sheet as a PNG,
 * then reads the file back and counts the colours in each cell. IconNames fixes the order, and an
 * item's index in that list decides its cell both when drawing and when measuring, through the
 * shared CellCentre. The drawing and the reading each run through the window fixture.
 */
using System.Numerics;
using Brakka.Content.Screens;
using Brakka.Content.Slingshots;
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.RemoteConfig;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Inventory;
using Xunit;

namespace Brakka.Game.Tests.Screens;

/// <summary>
/// Renders the icon of every catalogue item from its model and lays them out on a sheet, saved for a
/// person to look at; the checks make sure each icon was drawn and shows a model, not a blank.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ItemLookTests(WindowFixture window)
{
    private const int Columns = 3;
    /// <summary>
    /// Width and height of a grid cell in canvas units, not pixels; CellColours converts it to the
    /// picture's real size.
    /// </summary>
    private const float Cell = 250f;
    /// <summary>
    /// Upper bound on waiting for icons, so one that never becomes ready ends in a failed check and
    /// not an endless loop.
    /// </summary>
    private const int MaxFrames = 200;

    [Fact]
    public void Every_catalogue_item_has_an_icon_drawn_from_its_own_model()
    {
        window.RequireWindow();
        var names = IconNames();
        var path = Path.Combine(ScreenLookTests.OutputDirectory, "item-icons.png");
        Directory.CreateDirectory(ScreenLookTests.OutputDirectory);
        // Removes the sheet from an earlier run, which could otherwise be measured in place of a
        // new one.
        File.Delete(path);

        var icons = window.Run(drawer => Draw(drawer, names, path));
        var cells = window.Run(_ => CellColours(path, names.Count));

        Assert.All(icons, icon => Assert.True(icon.IsReady, $"{icon.Name} was not drawn"));
        // A blank cell holds very few distinct colours, while a shaded model produces many. More
        // than 40 is required.
        for (var i = 0; i < names.Count; i++)
            Assert.True(cells[i] > 40, $"{names[i]}: only {cells[i]} colours in its cell");
    }

    private static List<string> IconNames()
    {
        var names = new List<string>();
        foreach (var slingshot in SlinghshotsGroup.Load(ContentFiles.Root).Slingshots)
            names.Add(slingshot.Icon);
        foreach (var ball in BulletsGroup.Load(ContentFiles.Root).Bullets)
            names.Add(ball.Icon);
        return names;
    }

    private static List<Texture> Draw(RaylibFrameDrawer drawer, List<string> names, string path)
    {
        var engine = TestScenes.NewEngine();
        var render = engine.AddService(new RenderService());
        engine.AddService(new UIService());
        var icons = new ItemIcons(new ItemTemplates(null), render.Icons);
        var root = engine.Instantiate(ScreenTemplates.UiRoot);
        var textures = new List<Texture>();
        for (var i = 0; i < names.Count; i++)
        {
            // The texture size of 240 matches the rectangle below, which is the 250 cell less a
            // gap of 10.
            var texture = icons.Icon(names[i], 240) ?? throw new InvalidOperationException($"no icon {names[i]}");
            textures.Add(texture);
            var cell = new SceneObject(names[i]);
            var rect = cell.AddComponent(new RectTransform());
            rect.Place(new Vector2(0f, 1f), CellCentre(i), new Vector2(Cell - 10f));
            cell.AddComponent(new Brakka.Platform.UI.Image { Sprite = new Sprite(texture) });
            // Passing false keeps the position and size just set as values relative to the canvas
            // root.
            cell.Transform.SetParent(root.Transform, worldPositionStays: false);
        }
        // Icons are baked a few per frame: draw until all are in, then once more for the picture.
        for (var frame = 0; frame < MaxFrames && !textures.TrueForAll(t => t.IsReady); frame++)
            engine.RunFrame(TestScenes.Frame, drawer);
        // The request must come before the frame it is meant to capture, hence one more frame
        // after it.
        drawer.RequestScreenshot(path);
        engine.RunFrame(TestScenes.Frame, drawer);
        return textures;
    }

    // Reference canvas units (1080 × 1920), measured from the top-left corner.
    private static Vector2 CellCentre(int index) =>
        new(40f + Cell * (index % Columns + 0.5f), -(200f + Cell * (index / Columns + 0.5f)));

    private static int[] CellColours(string path, int count)
    {
        var picture = ScreenPixels.LoadPng(path);
        // For a picture 540 pixels wide the scale is 0.5. Cell 0 has its centre at (165, -325) on
        // the canvas, which becomes pixel (82, 162).
        var scale = picture.Width / 1080f;
        var result = new int[count];
        for (var i = 0; i < count; i++)
        {
            var centre = CellCentre(i) * scale;
            var seen = new HashSet<int>();
            // Measures the middle 80 percent of the cell, so neighbours and borders stay out of
            // the count. At scale 0.5 this gives 50, a square of 100 by 100 pixels.
            var half = (int)(Cell * scale * 0.4f);
            for (var y = -half; y < half; y++)
                for (var x = -half; x < half; x++)
                {
                    // Canvas y runs upwards and is negative below the top edge, while picture rows
                    // count downwards, so y is negated.
                    var (r, g, b, _) = picture[(int)centre.X + x, (int)-centre.Y + y];
                    // Keeps the top five bits of each channel and packs them into one key. Shades
                    // within the same group of eight levels, such as 200 and 207, count as one
                    // colour, so slight noise does not raise the result.
                    seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
                }
            result[i] = seen.Count;
        }
        return result;
    }
}
