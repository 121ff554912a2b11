/*
 * Turns laid-out UI elements into axis-aligned boxes in window pixels, and gives the tests and
 * short labels needed to compare and report them. A box starts in the graphic's own space, goes
 * through its matrix into canvas space, is cut by any clip there, and only then is mapped to the
 * window. The helpers keep no state, so they can be called in any order.
 */
using System.Globalization;
using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.UI;

/// <summary>Where elements are in window pixels, and how their boxes meet.</summary>
public sealed partial class LayoutInspector
{
    /// <summary>The drawn extent in window pixels (y up): a text's lines, any other graphic's rect; false when masked away.</summary>
    private static bool TryBox(in UiNode node, out UiRect box)
    {
        var graphic = node.Graphic;
        var local = graphic is Text text ? InkRect(text) : graphic.RectTransform.Rect;
        var canvasBox = Transform(local, graphic.RectTransform.LocalToCanvas);
        if (node.IsClipped)
            canvasBox = Intersect(canvasBox, node.Clip);
        var min = node.Canvas.CanvasToScreen(canvasBox.Min);
        var max = node.Canvas.CanvasToScreen(canvasBox.Max);
        box = UiRect.FromMinMax(min, max);
        // Half a pixel or less on either axis counts as not drawn, which also rejects empty text,
        // whose ink rect has zero size.
        return box.Width > 0.5f && box.Height > 0.5f;
    }

    private static UiRect InkRect(Text text)
    {
        var layout = text.Layout;
        var lines = layout.Lines;
        if (lines.Length == 0)
            return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var line in lines)
        {
            var left = layout.PenPosition(line.Start).X;
            // With y up, a line's bottom is its top minus the font size.
            min = Vector2.Min(min, new Vector2(left, line.Top - layout.FontSize));
            max = Vector2.Max(max, new Vector2(left + line.Width, line.Top));
        }
        return UiRect.FromMinMax(min, max);
    }

    private static UiRect AreaOf(Canvas canvas)
    {
        var min = canvas.CanvasToScreen(Vector2.Zero);
        return UiRect.FromMinMax(min, min + canvas.ScreenSize);
    }

    private static float PixelScaleOf(Text text)
    {
        var m = text.RectTransform.LocalToCanvas;
        var canvas = text.SceneObject.GetComponentInParent<Canvas>();
        // The root of the determinant's size is the mean scale: stretching by 2 and 8 gives 4, and
        // rotation or mirroring changes nothing.
        var scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        return scale * (canvas?.ScaleFactor ?? 1f);
    }

    /// <summary>
    /// Bounds all four corners, since under rotation the extremes may come from any of them; a
    /// square turned 45° would collapse to zero width from Min and Max alone.
    /// </summary>
    private static UiRect Transform(UiRect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        // Clamping to min gives disjoint boxes zero size, not a negative one: spans 0–10 and 20–30
        // yield 20–20.
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return UiRect.FromMinMax(min, max);
    }

    private static bool Overlap(UiRect a, UiRect b)
    {
        var o = Intersect(a, b);
        return o.Width > TouchPixels && o.Height > TouchPixels;
    }

    private static bool Contains(UiRect outer, UiRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    private static string What(Element e) => e.Graphic is Text text ? $"text \"{Short(text)}\"" : "control";

    private static string Short(Element e) => e.Graphic is Text text ? Short(text) : e.Name;

    private static string Short(Text text)
    {
        var value = text.VisibleText.Replace('\n', ' ');
        // 37 characters plus the three dots keep the result within 40.
        return value.Length <= 40 ? value : value[..37] + "...";
    }

    private static string Describe(UiRect r) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0}");

    private static string PathOf(Graphic graphic)
    {
        var names = new List<string>();
        for (var t = graphic.Transform; t is not null; t = t.Parent)
            names.Add(t.SceneObject.Name);
        // The climb collects the leaf first, so reversing puts the root at the front.
        names.Reverse();
        return string.Join('/', names);
    }
}
