/*
 * Draws the editing aids over the level's preview and refreshes the panels' texts and colours, all
 * from the session's state. BuildOverlay must run first, as Start sees to, because the other
 * methods use the lines and handles it makes. Update then calls UpdateOverlay and UpdatePanels
 * after input is handled and the preview rebuilt; while a test-play runs it calls neither, so the
 * picture stands still. Lines and handles are kept and reused: a line is hidden by giving it no
 * positions, a handle by switching it off. Guides and panels remember what they last showed and
 * skip work when nothing changed, while the selection and its path are set again on each call.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.App.Editor.Window;

/// <summary>What the editor draws over the level: the selection's outline and handles, the path loop and its points, and the panels' state.</summary>
public sealed partial class EditorController
{
    /// <summary>
    /// Size of the handle pool built at start. A longer path still gets its whole line, but only
    /// its first 32 points get a handle.
    /// </summary>
    public const int MaxPointHandles = 32;

    /// <summary>The turning ring's radius as a share of the axis handles' length.</summary>
    public const float RingShare = 0.8f;

    private static readonly Color Highlight = Color.FromBytes(255, 170, 40);
    private static readonly Color PathColour = Color.FromBytes(255, 255, 255);

    private LineRenderer _outline = null!;
    private LineRenderer _ring = null!;
    private LineRenderer[] _axes = null!;
    private LineRenderer _path = null!;
    // Hit zones are invisible in the game: the editor outlines them, and shows every other path faintly.
    private readonly List<LineRenderer> _guides = [];
    private SceneObject _overlayRoot = null!;
    private readonly List<Vector3> _guidePoints = [];
    /// <summary>
    /// Together with _guidesSelection this is the key of the guides' cache. It starts at -1, a
    /// value that stands for nothing drawn yet.
    /// </summary>
    private int _guidesRevision = -1;
    private EditorObject? _guidesSelection;
    private readonly SceneObject[] _pointHandles = new SceneObject[MaxPointHandles];
    private readonly SceneObject[] _axisTips = new SceneObject[3];
    private static readonly Vector3[] AxisDirections = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
    private readonly Vector3[] _segment = new Vector3[2];
    private Material _pointMaterial = null!;
    private Material _pickedPointMaterial = null!;

    private void BuildOverlay()
    {
        var root = Engine.CreateObject("[Editor Overlay]");
        // Kept because Guide adds more lines under this root long after BuildOverlay has returned.
        _overlayRoot = root;
        _outline = Line(root, "Outline", Highlight, 0.05f);
        _ring = Line(root, "Rotate Ring", Color.FromBytes(255, 220, 60), 0.05f);
        _ring.Loop = true;
        _axes =
        [
            Line(root, "Handle X", Color.FromBytes(240, 70, 70), 0.08f),
            Line(root, "Handle Y", Color.FromBytes(90, 220, 90), 0.08f),
            Line(root, "Handle Z", Color.FromBytes(80, 140, 255), 0.08f),
        ];
        // The axis lines must exist by now: each tip takes its colour from its line, and glows
        // with 60% of it.
        for (var i = 0; i < 3; i++)
            _axisTips[i] = Handle(root, "Handle Tip " + i, new Material("Handle", _axes[i].StartColor) { Emission = _axes[i].StartColor * new Color(0.6f, 0.6f, 0.6f) }, 0.22f);
        _path = Line(root, "Path", PathColour, 0.07f);
        _path.Loop = true;
        _path.Style = LineStyle.Dashed;
        _pointMaterial = new Material("Path Point", Color.White) { Emission = new Color(0.5f, 0.5f, 0.5f) };
        _pickedPointMaterial = new Material("Picked Path Point", Highlight) { Emission = new Color(0.6f, 0.35f, 0.05f) };
        for (var i = 0; i < MaxPointHandles; i++)
        {
            _pointHandles[i] = Handle(root, "Point Handle " + (i + 1), _pointMaterial, 0.28f, PrimitiveType.Sphere);
        }
    }

    /// <summary>
    /// Makes a hidden marker under the overlay's root. Callers switch it on and place it by world
    /// position, so its local position is left alone here; size is the same on all three axes.
    /// </summary>
    private static SceneObject Handle(SceneObject root, string name, Material material, float size, PrimitiveType shape = PrimitiveType.Cube)
    {
        var handle = new SceneObject(name);
        handle.Transform.SetParent(root.Transform, worldPositionStays: false);
        handle.Transform.LocalScale = new Vector3(size);
        handle.AddComponent(new MeshRenderer { Primitive = shape, SharedMaterial = material, CastShadows = false });
        handle.SetActive(false);
        return handle;
    }

    private static LineRenderer Line(SceneObject root, string name, Color color, float width)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        var line = obj.AddComponent(new LineRenderer { Color = color, Width = width });
        // No positions means nothing is drawn until one of the Show methods fills the line.
        line.PositionCount = 0;
        return line;
    }

    private void UpdateOverlay()
    {
        // Box gives null for a group without bounds, and the pattern does not match null, so such
        // a selection is treated like none: outline, ring, axes and tips are all hidden.
        if (Session.Selected is { } obj && Box(obj) is var (world, min, max))
            ShowSelection(world, min, max);
        else
        {
            _outline.PositionCount = 0;
            _ring.PositionCount = 0;
            foreach (var axis in _axes)
                axis.PositionCount = 0;
            foreach (var tip in _axisTips)
                tip.SetActive(false);
        }
        // Runs whether or not a box was found, and is given null when nothing is selected, which
        // is how the old path and point handles get cleared.
        ShowPath(Session.Selected);
        ShowGuides();
    }

    private void ShowGuides()
    {
        var dragging = Session.IsDragging || Session.IsDraggingPoint || Session.IsDraggingHandle;
        // Guides are rebuilt when the history's revision or the selection changes, and on every
        // call during a drag, when the revision alone is not relied on. The selection counts
        // because the selected object's path is left out of the guides.
        if (!dragging && _guidesRevision == Session.History.Revision && _guidesSelection == Session.Selected)
            return;
        _guidesRevision = Session.History.Revision;
        _guidesSelection = Session.Selected;
        var used = 0;
        foreach (var obj in Session.Document.All())
        {
            // One object can take two guides: a hit zone with a path uses one slot for its box and
            // the next for the path. A selected zone keeps its guide, but a selected object's path
            // is skipped because ShowPath already draws it.
            if (obj.Template == Modules.Brakka.Levels.LevelTemplateNames.HitZone)
                OutlineZone(Guide(used++, ZoneColour, LineStyle.Solid), obj);
            if (obj != Session.Selected && obj.Path is { Points.Count: >= 2 } path)
            {
                var line = Guide(used++, PathColour with { A = 0.45f }, LineStyle.Dashed);
                _guidePoints.Clear();
                for (var i = 0; i < path.Points.Count; i++)
                    _guidePoints.Add(Session.PointInLevel(obj, i) + new Vector3(0f, 0.05f, 0f));
                line.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_guidePoints));
                // Two points make a single there-and-back line, so only three or more are closed
                // into a loop.
                line.Loop = _guidePoints.Count > 2;
            }
        }
        // Clears the slots left over from a fuller pass: if the last one used 5 guides and this
        // one 3, slots 3 and 4 are emptied.
        for (var i = used; i < _guides.Count; i++)
            _guides[i].PositionCount = 0;
    }

    private static readonly Color ZoneColour = Color.FromBytes(120, 255, 210) with { A = 0.8f };

    /// <summary>
    /// Returns the pooled line at this index, adding lines until it exists. Colour, style and loop
    /// are set anew on each call, since the same slot may have held a dashed, looped path before
    /// and a solid zone box now. The caller fills in the positions.
    /// </summary>
    private LineRenderer Guide(int index, Color color, LineStyle style)
    {
        while (_guides.Count <= index)
            _guides.Add(Line(_overlayRoot, "Guide " + (_guides.Count + 1), color, 0.04f));
        var line = _guides[index];
        line.Color = color;
        line.Style = style;
        line.Loop = false;
        return line;
    }

    private void OutlineZone(LineRenderer line, EditorObject zone)
    {
        var world = Session.Document.WorldMatrix(zone);
        // Template is not null here: the only caller has just matched it against the hit zone's
        // name.
        var (min, max) = TemplateBounds.LocalBox(zone.Template!);
        Span<Vector3> strip = stackalloc Vector3[BoxStrip.Length];
        for (var i = 0; i < BoxStrip.Length; i++)
        {
            var corner = BoxStrip[i];
            // Each bit of the corner number picks min or max on one axis. Corner 5 is binary 101,
            // so it becomes (max.X, min.Y, max.Z) before the world matrix turns and scales it.
            strip[i] = Vector3.Transform(new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z), world);
        }
        line.SetPositions(strip);
    }

    // One strip over all twelve edges of a box, by corner number (bit 0: x, bit 1: y, bit 2: z).
    private static readonly int[] BoxStrip = [0, 1, 5, 4, 0, 2, 3, 1, 3, 7, 5, 7, 6, 4, 6, 2];

    /// <summary>An object's own box turned and scaled with it; a group's box in the level's axes around its contents.</summary>
    private (Matrix4x4 World, Vector3 Min, Vector3 Max)? Box(EditorObject obj)
    {
        if (obj.Template is { } template)
        {
            var (min, max) = TemplateBounds.LocalBox(template);
            return (Session.Document.WorldMatrix(obj), min, max);
        }
        // A group's bounds are already in level space, hence the identity matrix. Null passes
        // through when there are no bounds.
        return EditorRaycast.BoundsOf(Session.Document, obj) is var (low, high) ? (Matrix4x4.Identity, low, high) : null;
    }

    private void ShowSelection(Matrix4x4 world, Vector3 min, Vector3 max)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), world);
        Span<Vector3> strip = stackalloc Vector3[BoxStrip.Length];
        // Corners are transformed once and then looked up, as the strip passes through some of
        // them several times: 16 entries for 8 corners.
        for (var i = 0; i < BoxStrip.Length; i++)
            strip[i] = corners[BoxStrip[i]];
        _outline.SetPositions(strip);

        // The handles start from the object's own origin, not from the middle of its box; for a
        // group the two can lie far apart. The small lift keeps the ring off the ground plane.
        var pivot = Vector3.Transform(Vector3.Zero, Session.Document.WorldMatrix(Session.Selected!)) + new Vector3(0f, 0.03f, 0f);
        var reach = Session.HandleReach(Session.Selected!);
        for (var i = 0; i < 3; i++)
        {
            // Up from the top of the box, so the vertical handle is not hidden inside the object.
            var start = i == 1 ? pivot with { Y = Top(corners) } : pivot;
            _segment[0] = start;
            // The directions are the level's axes, so the handles do not turn with the object.
            _segment[1] = start + AxisDirections[i] * reach;
            _axes[i].SetPositions(_segment);
            _axisTips[i].SetActive(true);
            _axisTips[i].Transform.Position = _segment[1];
        }
        Span<Vector3> ring = stackalloc Vector3[40];
        for (var i = 0; i < ring.Length; i++)
        {
            // Forty points stand 9 degrees apart, the last at 351; the ring's Loop flag draws the
            // closing piece. With a reach of 2 the radius is 1.6.
            var angle = i * MathF.Tau / ring.Length;
            ring[i] = pivot + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach * RingShare;
        }
        _ring.SetPositions(ring);
    }

    private static float Top(ReadOnlySpan<Vector3> corners)
    {
        // A turned box can have any corner highest, so all are compared. An empty span would give
        // float.MinValue; the caller passes eight corners.
        var top = float.MinValue;
        foreach (var corner in corners)
            top = MathF.Max(top, corner.Y);
        return top;
    }

    private void ShowPath(EditorObject? obj)
    {
        // No object, no path and an empty path all count as 0. A single point draws no line but
        // still gets its handle below.
        var count = obj?.Path?.Points.Count ?? 0;
        if (obj is null || count < 2)
            _path.PositionCount = 0;
        else
        {
            Span<Vector3> points = stackalloc Vector3[count];
            for (var i = 0; i < count; i++)
                points[i] = Session.PointInLevel(obj, i) + new Vector3(0f, 0.05f, 0f);
            _path.SetPositions(points);
            // Two points go back and forth: a loop would draw the same dashes twice over.
            _path.Loop = count > 2;
        }
        // Goes over the whole pool, not just the points in use, so handles left from a longer path
        // or an earlier selection are switched off.
        for (var i = 0; i < MaxPointHandles; i++)
        {
            var shown = obj is not null && i < count;
            _pointHandles[i].SetActive(shown);
            if (!shown)
                continue;
            _pointHandles[i].Transform.Position = Session.PointInLevel(obj!, i) + new Vector3(0f, 0.14f, 0f);
            _pointHandles[i].GetComponent<MeshRenderer>()!.SharedMaterial = Session.SelectedPoint == i ? _pickedPointMaterial : _pointMaterial;
        }
    }

    private (int, EditorObject?, int?, string, string?, bool, bool, Vector3, Vector3, Vector3) _shownState;

    private void UpdatePanels()
    {
        // Texts change only when the editor's state does: idle frames build no strings.
        var selected = Session.Selected;
        // Whatever the panels show must be in this tuple or change together with something in it,
        // or it goes stale. _checkText relies on the second way: wherever it is set, Say puts the
        // same text in Message. Position, rotation and scale are listed so the readout follows
        // them as they change.
        var state = (Session.History.Revision, selected, Session.SelectedPoint, Message, Armed, Session.Grid.Enabled,
            Session.History.IsModified, selected?.Position ?? default, selected?.Rotation ?? default, selected?.Scale ?? default);
        // Hints starts empty, so the first call gets through even if the state equals the tuple's
        // default.
        if (state == _shownState && Panels.Hints.Value.Length > 0)
            return;
        _shownState = state;
        var file = Session.FilePath is { } path ? Path.GetFileName(path) : "(new level, no file)";
        Panels.Title.Value = file + (Session.History.IsModified ? " *" : "") + "  —  " + Session.Document.Name;
        Panels.Status.Value = Message;
        Panels.CheckResult.Value = _checkText;
        Panels.Hints.Value = KeyHints;
        Panels.Selection.Value = Session.Selected is { } obj
            ? $"{obj.Name}   pos {Show(obj.Position)}   rot {obj.Rotation.Y:0}°   scale {obj.Scale.X:0.##}" + (obj.Path is { } p ? $"   path {p.Points.Count} points" : "")
            : "Nothing selected";
        // With nothing armed, Armed is null and equals no key, so every button goes back to its
        // plain face.
        foreach (var (name, (_, face)) in Panels.Palette)
            face.Color = name == Armed ? EditorPanels.Armed : EditorPanels.ButtonFace;
        var grid = Panels.Tools["grid"];
        grid.Caption.Value = Session.Grid.Enabled ? "Grid: on" : "Grid: off";
        grid.Face.Color = Session.Grid.Enabled ? Color.FromBytes(60, 120, 80) : EditorPanels.ButtonFace;
        // Only the look fades. The button still takes clicks, and its listener then answers
        // "Nothing to undo".
        Panels.Tools["undo"].Face.Color = Session.History.CanUndo ? EditorPanels.ButtonFace : EditorPanels.ButtonFace with { A = 0.45f };
        Panels.Tools["redo"].Face.Color = Session.History.CanRedo ? EditorPanels.ButtonFace : EditorPanels.ButtonFace with { A = 0.45f };
        Panels.Tools["save"].Face.Color = Session.History.IsModified ? Color.FromBytes(200, 110, 30) : EditorPanels.ButtonFace;
    }
}
