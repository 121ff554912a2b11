using System.Globalization;
using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.UI;

/// <summary>
/// Looks at the UI as last drawn and lists what a player would see as broken: a control or a text
/// outside its canvas's area (the window, or the portrait column), a text over another text or over a
/// control it does not belong to, a control under another control or under the banner, a text under
/// the banner, a text or control hidden under an image drawn after it, a text cut by its own box, a
/// text too small to read. What lies under an opaque full-screen image drawn later (an overlay) or is
/// scrolled out of its mask is not looked at; a pop-up is not compared with what it dims behind it.
/// Meant for tools and tests, not for the frame: it allocates.
/// </summary>
public sealed partial class LayoutInspector(UIService ui)
{
    /// <summary>Overlaps of at most this many pixels either way are edges touching, not covering.</summary>
    public const float TouchPixels = 2f;

    /// <summary>Texts drawn smaller than this (line height in pixels) cannot be read.</summary>
    public const float MinReadablePixels = 8f;

    private const float VisibleAlpha = 0.1f;
    private const float OpaqueAlpha = 0.95f;
    private const float BackdropAlpha = 0.3f;
    private const float BackdropShare = 0.5f;
    private const float HiddenShare = 0.3f;
    private const float PlateShare = 0.1f;

    /// <summary>The sort order of the canvas the banner is drawn on; its elements count as the banner.</summary>
    public int BannerSortOrder { get; init; } = 900;

    public List<LayoutProblem> Inspect(Engine engine) => Inspect(engine, []);

    /// <summary>
    /// As <see cref="Inspect(Engine)"/>, and no text or control may lie over the given window rects
    /// (pixels, y up) of the 3D scene, unless a backdrop is drawn over the scene first.
    /// </summary>
    public List<LayoutProblem> Inspect(Engine engine, IReadOnlyList<(string Name, UiRect Pixels)> keepClear)
    {
        ui.Prepare(engine);
        var window = new Vector2(engine.Pointer.ScreenWidth, engine.Pointer.ScreenHeight);
        var elements = Collect(window);
        var backdrops = elements.FindAll(e => e.Backdrop);
        var problems = new List<LayoutProblem>();
        foreach (var e in elements)
        {
            CheckAlone(e, problems);
            CheckHidden(e, elements, backdrops, problems);
            if (e.Kind is Kind.Text or Kind.Control && !backdrops.Exists(d => d.Order > e.Order && d.Box.Contains(e.Box.Center)))
                foreach (var (name, pixels) in keepClear)
                    if (Overlap(e.Footprint, pixels))
                        problems.Add(new(e.Name, $"{What(e)} lies over {name}"));
        }
        for (var i = 0; i < elements.Count; i++)
            for (var j = i + 1; j < elements.Count; j++)
                if (!Separated(elements[i], elements[j], backdrops))
                    CheckPair(elements[i], elements[j], problems);
        return problems;
    }

    /// <summary>A pop-up and what it dims: the earlier element lies behind a backdrop drawn before the later one (the banner stays in front of all).</summary>
    private static bool Separated(Element a, Element b, List<Element> backdrops)
    {
        if (a.Kind == Kind.Banner || b.Kind == Kind.Banner)
            return false;
        var (under, over) = a.Order < b.Order ? (a, b) : (b, a);
        return backdrops.Exists(d => d.Order > under.Order && d.Order <= over.Order && d.Box.Contains(under.Box.Center));
    }

    private enum Kind { Text, Control, Banner, Other }

    /// <summary>
    /// A visible graphic: its box in window pixels, the area it must stay in, its draw order, and
    /// whether it is a backdrop (an image over much of its canvas: a modal dim, a page-sized card).
    /// What lies behind a backdrop belongs to the screen below the pop-up and may overlap the pop-up.
    /// </summary>
    private sealed record Element(Kind Kind, Graphic Graphic, UiRect Box, UiRect Area, int Order, float Alpha, bool Backdrop)
    {
        public string Name { get; } = PathOf(Graphic);

        /// <summary>The small image a text is printed on (a pill, a disc, a ribbon), if any.</summary>
        public Image? Plate { get; init; }

        /// <summary>What the player reads as the element: a text with its plate, else its box.</summary>
        public UiRect Footprint { get; init; } = Box;
    }

    private List<Element> Collect(Vector2 window)
    {
        var nodes = ui.Tree.Nodes;
        var seen = new List<Element>(nodes.Length);
        for (var i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            var alpha = node.State.Alpha * node.Graphic.DrawColor.A;
            if (alpha < VisibleAlpha || !node.Graphic.SceneObject.ActiveInHierarchy)
                continue;
            if (!TryBox(node, out var box))
                continue;
            var area = Intersect(AreaOf(node.Canvas), new UiRect(0f, 0f, window.X, window.Y));
            var backdrop = node.Graphic is Image && alpha >= BackdropAlpha && Intersect(box, area).Width * Intersect(box, area).Height >= BackdropShare * area.Width * area.Height;
            // A dim that closes its pop-up when tapped is still a dim: it is meant to lie under the
            // pop-up and over everything else, so it is not checked as a control.
            var kind = backdrop && KindOf(node) == Kind.Control ? Kind.Other : KindOf(node);
            var plate = kind == Kind.Text ? PlateOf(node.Graphic, area) : null;
            var footprint = plate is not null && TryBox(plate, node.Canvas, out var plateBox) ? Union(box, plateBox) : box;
            seen.Add(new Element(kind, node.Graphic, box, area, i, alpha, backdrop) { Plate = plate, Footprint = footprint });
        }
        // Whatever lies wholly under an opaque backdrop drawn later cannot be seen.
        var opaque = seen.FindAll(e => e.Backdrop && e.Alpha >= OpaqueAlpha);
        seen.RemoveAll(e => opaque.Exists(o => o.Order > e.Order && Contains(o.Box, e.Box)));
        return seen;
    }

    /// <summary>A text under an opaque image of its own screen, or a control under an image that takes its presses.</summary>
    private static void CheckHidden(Element e, List<Element> all, List<Element> backdrops, List<LayoutProblem> problems)
    {
        if (e.Kind is not (Kind.Text or Kind.Control))
            return;
        foreach (var cover in all)
        {
            if (cover.Order <= e.Order || cover.Backdrop || cover.Graphic is not Image || cover.Kind == Kind.Banner || Separated(e, cover, backdrops))
                continue;
            var blocks = e.Kind == Kind.Text ? cover.Alpha >= OpaqueAlpha : cover.Graphic.RaycastTarget;
            if (!blocks || IsAncestor(cover.Graphic.Transform, e.Graphic.Transform) || IsAncestor(e.Graphic.Transform, cover.Graphic.Transform))
                continue;
            var o = Intersect(e.Box, cover.Box);
            if (o.Width * o.Height < HiddenShare * e.Box.Width * e.Box.Height || !Overlap(e.Box, cover.Box))
                continue;
            problems.Add(new(e.Name, $"{What(e)} is hidden under {cover.Name}"));
            return;
        }
    }

    private Kind KindOf(in UiNode node)
    {
        if (node.Canvas.SortOrder == BannerSortOrder)
            return Kind.Banner;
        if (node.Graphic is Text text)
            return string.IsNullOrWhiteSpace(text.VisibleText) ? Kind.Other : Kind.Text;
        return node.Graphic.RaycastTarget && node.State.BlocksRaycasts && IsHandler(node.Graphic.SceneObject) ? Kind.Control : Kind.Other;
    }

    private static bool IsHandler(SceneObject obj)
    {
        foreach (var b in obj.Behaviours)
            if (b.IsActiveAndEnabled && b is IPointerClickHandler or IPointerDownHandler)
                return true;
        return false;
    }

    private static void CheckAlone(Element e, List<LayoutProblem> problems)
    {
        if (e.Kind is not (Kind.Text or Kind.Control))
            return;
        if (!Contains(e.Area.Inset(-1f), e.Box))
            problems.Add(new(e.Name, $"{What(e)} reaches outside the window at {Describe(e.Box)} (area {Describe(e.Area)})"));
        if (e.Graphic is not Text text)
            return;
        var layout = text.Layout;
        if (layout.SplitWords > 0 || layout.Size.X > layout.Rect.Width + 1f || layout.Size.Y > layout.Rect.Height + 1f)
            problems.Add(new(e.Name, $"text \"{Short(text)}\" is cut by its own box: needs {layout.Size.X:0}×{layout.Size.Y:0}, has {layout.Rect.Width:0}×{layout.Rect.Height:0}"));
        var pixels = layout.FontSize * PixelScaleOf(text);
        if (pixels < MinReadablePixels)
            problems.Add(new(e.Name, $"text \"{Short(text)}\" is {pixels.ToString("0.#", CultureInfo.InvariantCulture)} px high, too small to read"));
    }

    private static void CheckPair(Element a, Element b, List<LayoutProblem> problems)
    {
        if (!Overlap(a.Footprint, b.Footprint) || SamePlate(a, b))
            return;
        var (under, over) = a.Order < b.Order ? (a, b) : (b, a);
        switch (under.Kind, over.Kind)
        {
            case (Kind.Text, Kind.Text):
                problems.Add(new(over.Name, $"text \"{Short(over)}\" overlaps text \"{Short(under)}\" of {under.Name}"));
                break;
            case (Kind.Text, Kind.Control) or (Kind.Control, Kind.Text):
                var text = under.Kind == Kind.Text ? under : over;
                var control = under.Kind == Kind.Control ? under : over;
                if (!BelongsTo(text.Graphic.Transform, control.Graphic.Transform))
                    problems.Add(new(text.Name, $"text \"{Short(text)}\" overlaps the control {control.Name}"));
                break;
            case (Kind.Control, Kind.Control):
                if (!IsAncestor(under.Graphic.Transform, over.Graphic.Transform) && !IsAncestor(over.Graphic.Transform, under.Graphic.Transform))
                    problems.Add(new(under.Name, $"control is covered by the control {over.Name}"));
                break;
            case (Kind.Text or Kind.Control, Kind.Banner):
                problems.Add(new(under.Name, $"{What(under)} is covered by the banner"));
                break;
        }
    }

    /// <summary>Two labels printed on one plate (a count and its "x") are one element.</summary>
    private static bool SamePlate(Element a, Element b)
    {
        var plate = a.Plate ?? b.Plate;
        return plate is not null && IsWithin(a.Graphic.Transform, plate.Transform) && IsWithin(b.Graphic.Transform, plate.Transform);
    }

    private static bool IsWithin(Transform t, Transform ancestor) => ReferenceEquals(t, ancestor) || IsAncestor(t, ancestor);

    /// <summary>The nearest image at most two levels up that is small enough to be a label's plate rather than a card.</summary>
    private static Image? PlateOf(Graphic text, UiRect area)
    {
        var t = text.Transform.Parent;
        for (var level = 0; level < 2 && t is not null; level++, t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Image>() is not { IsActiveAndEnabled: true } image)
                continue;
            var canvas = image.SceneObject.GetComponentInParent<Canvas>();
            if (canvas is null || !TryBox(image, canvas, out var box))
                return null;
            return box.Width * box.Height <= PlateShare * area.Width * area.Height ? image : null;
        }
        return null;
    }

    private static bool TryBox(Graphic graphic, Canvas canvas, out UiRect box)
    {
        var canvasBox = Transform(graphic.RectTransform.Rect, graphic.RectTransform.LocalToCanvas);
        box = UiRect.FromMinMax(canvas.CanvasToScreen(canvasBox.Min), canvas.CanvasToScreen(canvasBox.Max));
        return box.Width > 0.5f && box.Height > 0.5f;
    }

    private static UiRect Union(UiRect a, UiRect b) => UiRect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>A label belongs to a control when it sits inside it, or inside the object that holds the control.</summary>
    private static bool BelongsTo(Transform text, Transform control) =>
        IsAncestor(text, control) || (control.Parent is { } holder && IsAncestor(text, holder) && ControlsUnder(holder) == 1);

    private static int ControlsUnder(Transform holder)
    {
        var count = 0;
        var found = new List<Selectable>();
        holder.SceneObject.GetComponentsInChildren(found);
        foreach (var b in found)
            if (b.IsActiveAndEnabled)
                count++;
        return count;
    }

    private static bool IsAncestor(Transform child, Transform ancestor)
    {
        for (var t = child.Parent; t is not null; t = t.Parent)
            if (ReferenceEquals(t, ancestor))
                return true;
        return false;
    }
}
