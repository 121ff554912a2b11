/*
 * Builds the editor's interface as a tree of scene objects under one canvas and hands out the
 * parts that change later. Build is the only way to get an instance: it makes the root, then the
 * palette, the toolbar and the status line, which fill the two dictionaries and the text
 * properties. Nothing here reacts to input or updates itself; EditorController attaches the click
 * listeners by key when it starts, and writes the texts and face colours as the editor's state
 * changes. Element and Label make the single pieces.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.App.Editor.Window;

/// <summary>The editor's interface, drawn with the game's UI toolkit: a palette at the left, a toolbar on top, a status line below.</summary>
public sealed class EditorPanels
{
    /// <summary>
    /// The palette's height and the check result's place are worked out from these, so the bars can
    /// be resized here. The positions inside each bar are fixed numbers and do not follow.
    /// </summary>
    public const float PaletteWidth = 300f, ToolbarHeight = 60f, StatusHeight = 36f;

    public static readonly Color Panel = Color.FromBytes(34, 38, 52) with { A = 0.94f };
    public static readonly Color ButtonFace = Color.FromBytes(58, 64, 86);
    /// <summary>
    /// Marks the armed palette button and also colours the status message.
    /// </summary>
    public static readonly Color Armed = Color.FromBytes(255, 170, 40);
    public static readonly Color Ink = Color.FromBytes(236, 240, 250);
    public static readonly Color Dim = Color.FromBytes(150, 160, 190);

    private EditorPanels(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    /// <summary>
    /// Keyed by template name, compared exactly. The controller arms the key when its button is
    /// clicked, so the key must be the name the level uses, not the caption.
    /// </summary>
    public Dictionary<string, (Button Button, Image Face)> Palette { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Keyed by the ids listed in BuildToolbar. The controller looks them up by the same strings,
    /// and a missing one throws KeyNotFoundException, so rename them in both places.
    /// </summary>
    public Dictionary<string, (Button Button, Image Face, Text Caption)> Tools { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Null until BuildToolbar or BuildStatus has run, as are the other texts; Build runs both
    /// before it returns the panels.
    /// </summary>
    public Text Title { get; private set; } = null!;

    public Text Status { get; private set; } = null!;

    public Text Hints { get; private set; } = null!;

    public Text Selection { get; private set; } = null!;

    public Text CheckResult { get; private set; } = null!;

    public static EditorPanels Build(IReadOnlyList<string> templates)
    {
        var root = new SceneObject("[Editor UI]");
        root.AddComponent(new RectTransform());
        // Constant pixel size means the layout's numbers are not scaled with the window.
        root.AddComponent(new Canvas { SortOrder = 500, ScaleMode = CanvasScaleMode.ConstantPixelSize });
        var panels = new EditorPanels(root);
        panels.BuildPalette(templates);
        panels.BuildToolbar();
        panels.BuildStatus();
        return panels;
    }

    private void BuildPalette(IReadOnlyList<string> templates)
    {
        var panel = Element("Palette", Root.Transform, r =>
        {
            r.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
            r.Pivot = new Vector2(0f, 0.5f);
            // The anchors stretch the panel over the full height, so the size is what to take off:
            // 60 + 36 = 96. The shift of (36 - 60) / 2 = -12 then centres it between the bars. On
            // a canvas 720 high it is 624 high and runs from 36 to 660.
            r.SizeDelta = new Vector2(PaletteWidth, -(ToolbarHeight + StatusHeight));
            r.AnchoredPosition = new Vector2(0f, (StatusHeight - ToolbarHeight) / 2f);
        });
        panel.AddComponent(new Image { Color = Panel });
        Label(panel.Transform, "Heading", "PALETTE", 20f, Dim, r => r.Place(new Vector2(0f, 1f), new Vector2(16f, -10f), new Vector2(260f, 30f)));
        var y = -48f;
        var column = 0;
        foreach (var group in PaletteGroups.Of(templates))
        {
            // A group that ended on a half-filled row has not moved y past it yet. With three
            // templates and the title at -48, the rows lie at -74 and -120, and this step puts the
            // next title at -166. With four, the full second row has already moved y there.
            if (column != 0)
                y -= 46f;
            column = 0;
            Label(panel.Transform, group.Title, group.Title, 16f, Dim, r => r.Place(new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(260f, 22f)));
            y -= 26f;
            foreach (var name in group.Templates)
            {
                // Two columns, at 12 and 152. At 134 wide the second ends at 286, inside the
                // panel's 300.
                var x = 12f + column * 140f;
                var at = y;
                var button = Element(name, panel.Transform, r => r.Place(new Vector2(0f, 1f), new Vector2(x, at), new Vector2(134f, 40f)));
                var face = button.AddComponent(new Image { Color = ButtonFace, CornerRadius = 8f, OutlineColor = Color.FromBytes(20, 22, 30), OutlineThickness = 2f });
                var swatch = Element("Swatch", button.Transform, r => r.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(18f, 18f)));
                // Not a raycast target, so a click on the swatch reaches the button under it;
                // Label does the same for captions.
                swatch.AddComponent(new Image { Color = PaletteGroups.Swatch(name), CornerRadius = 4f, RaycastTarget = false });
                var caption = Label(button.Transform, "Caption", PaletteGroups.Caption(name), 15f, Ink, r => r.StretchToParent(32f, 4f, 2f, 2f));
                caption.Alignment = TextAlignment.MiddleLeft;
                // The indexer replaces an earlier entry, so a name listed twice would leave its
                // first button out of the dictionary and without a listener.
                Palette[name] = (button.AddComponent(new Button()), face);
                column++;
                if (column == 2)
                {
                    column = 0;
                    y -= 46f;
                }
            }
        }
    }

    private void BuildToolbar()
    {
        var bar = Element("Toolbar", Root.Transform, r =>
        {
            r.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(0f, ToolbarHeight);
            r.AnchoredPosition = Vector2.Zero;
        });
        bar.AddComponent(new Image { Color = Color.FromBytes(24, 27, 38) });
        Title = Label(bar.Transform, "Title", "", 22f, Ink, r => r.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(440f, 40f)));
        Title.Alignment = TextAlignment.MiddleLeft;
        // The title ends here, at 16 + 440. Six buttons of 100, placed 108 apart, end at 1096; the
        // selection text needs 316 at the right, so the bar fits without overlap from a width of
        // 1412.
        var x = 456f;
        foreach (var (id, caption) in new[] { ("grid", "Grid"), ("undo", "Undo"), ("redo", "Redo"), ("save", "Save"), ("play", "Play"), ("check", "Check") })
        {
            var at = x;
            var obj = Element(id, bar.Transform, r => r.Place(new Vector2(0f, 0.5f), new Vector2(at, 0f), new Vector2(100f, 40f)));
            var face = obj.AddComponent(new Image { Color = ButtonFace, CornerRadius = 8f, OutlineColor = Color.FromBytes(12, 14, 20), OutlineThickness = 2f });
            var text = Label(obj.Transform, "Caption", caption, 17f, Ink, r => r.StretchToParent(4f, 4f, 2f, 2f));
            Tools[id] = (obj.AddComponent(new Button()), face, text);
            x += 108f;
        }
        Selection = Label(bar.Transform, "Selection", "", 17f, Dim, r => r.Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(300f, 40f)));
        Selection.Alignment = TextAlignment.MiddleRight;
    }

    private void BuildStatus()
    {
        var line = Element("Status", Root.Transform, r =>
        {
            r.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
            r.Pivot = new Vector2(0.5f, 0f);
            r.SizeDelta = new Vector2(0f, StatusHeight);
            r.AnchoredPosition = Vector2.Zero;
        });
        line.AddComponent(new Image { Color = Color.FromBytes(24, 27, 38) });
        Status = Label(line.Transform, "Message", "", 16f, Armed, r => r.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(420f, 30f)));
        Status.Alignment = TextAlignment.MiddleLeft;
        Hints = Label(line.Transform, "Keys", "", 15f, Dim, r => r.Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(1000f, 30f)));
        // Hangs from the root, not the status line: it sits 10 below the toolbar at the right,
        // over the level itself. With no panel behind it, it gets an outline to stand out.
        CheckResult = Label(Root.Transform, "Check Result", "", 17f, Ink, r => r.Place(new Vector2(1f, 1f), new Vector2(-16f, -ToolbarHeight - 10f), new Vector2(620f, 30f)));
        CheckResult.Alignment = TextAlignment.MiddleRight;
        CheckResult.OutlineWidth = 0.12f;
        Hints.Alignment = TextAlignment.MiddleRight;
    }

    /// <summary>
    /// Runs place before returning, once the object is under its parent, so a lambda that captures
    /// loop variables sees their current values.
    /// </summary>
    private static SceneObject Element(string name, Transform parent, Action<RectTransform> place)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent(new RectTransform());
        obj.Transform.SetParent(parent, worldPositionStays: false);
        place(rect);
        return obj;
    }

    /// <summary>
    /// Text does not wrap; it shrinks to fit its box instead, down to 60% of the size given, so 15
    /// may become 9. It is centred unless the caller changes the alignment afterwards.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, float size, Color color, Action<RectTransform> place) =>
        Element(name, parent, place).AddComponent(new Text
        {
            Value = value,
            FontSize = size,
            BestFit = true,
            MinFontSize = size * 0.6f,
            WordWrap = false,
            Color = color,
            OutlineWidth = 0f,
            RaycastTarget = false,
            Alignment = TextAlignment.MiddleCenter,
        });
}
