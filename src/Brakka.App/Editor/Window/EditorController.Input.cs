/*
 * Turns keyboard and pointer state into calls on the session, which holds the selection, the
 * running drag and the edits. A press in the level is offered in a fixed order: to the armed
 * template, then a handle, a path point, and finally the object under the ray. While the button is
 * held, the drag begun by that press follows the pointer, and releasing ends it. Handles and path
 * points are picked by pixel distance on screen, objects by ray.
 */
using System.Numerics;
using Brakka.Platform.Input;
using Brakka.Platform.Rendering;

namespace Brakka.App.Editor.Window;

/// <summary>The keys and the mouse.</summary>
public sealed partial class EditorController
{
    public const string KeyHints =
        "Click: select / place   Shift+click: group   Drag: move   Arrows/WASD: move   PgUp/PgDn: up/down   Q/E: rotate 15°   +/-: scale   " +
        "G: grid   Ctrl+D: duplicate   Del: delete   Ctrl+Z/Y: undo/redo   Ctrl+S: save   P: play   Tab: path point   Ins: add point   V: view";

    private void HandleKeys()
    {
        var keys = Engine.Keyboard;
        if (keys.ControlHeld)
        {
            if (keys.WasPressed(GameKey.Z))
                Say(Session.Undo() ? "Undone" : "Nothing to undo");
            if (keys.WasPressed(GameKey.Y))
                Say(Session.Redo() ? "Redone" : "Nothing to redo");
            if (keys.WasPressed(GameKey.S))
                Save();
            if (keys.WasPressed(GameKey.D) && Session.DuplicateSelected() is { } copy)
                Say("Duplicated " + copy.Name);
            // Leaving here keeps Ctrl+D and Ctrl+S from also moving the selection, since D and S
            // are movement keys too.
            return;
        }
        if (keys.WasPressed(GameKey.Escape))
        {
            // Escape backs out one level at a time: the first press drops the armed template, and
            // the next clears the selection.
            if (Armed is not null)
                Arm(null);
            else
                Session.Select(null);
        }
        if (keys.WasPressed(GameKey.G))
            ToggleGrid();
        if (keys.WasPressed(GameKey.P))
            PlayTest();
        if (keys.WasPressed(GameKey.V))
            SetView(!_topView);
        if (keys.WasPressed(GameKey.Delete) || keys.WasPressed(GameKey.Backspace))
            DeleteSomething();
        if (keys.WasPressed(GameKey.Tab))
            NextPathPoint();
        if (keys.WasPressed(GameKey.Insert) && Session.AddPathPoint())
            Say("Point added");
        if (keys.WasPressed(GameKey.Q))
            Session.RotateSelected(-1);
        if (keys.WasPressed(GameKey.E))
            Session.RotateSelected(1);
        if (keys.WasPressed(GameKey.Plus))
            Session.ScaleSelected(1);
        if (keys.WasPressed(GameKey.Minus))
            Session.ScaleSelected(-1);
        var (x, y, z) = Steps(keys);
        if (x != 0 || y != 0 || z != 0)
        {
            if (Session.SelectedPoint is not null)
                Session.MovePathPoint(x, y, z);
            else
                Session.MoveSelected(x, y, z);
        }
    }

    private static (int X, int Y, int Z) Steps(KeyboardInput keys)
    {
        // Either key of a pair counts once, so Right and D together give 1, not 2; opposite keys
        // cancel, as Right with Left gives 1 - 1 = 0.
        int Key(GameKey a, GameKey b) => keys.WasPressed(a) || keys.WasPressed(b) ? 1 : 0;
        return (Key(GameKey.Right, GameKey.D) - Key(GameKey.Left, GameKey.A),
            (keys.WasPressed(GameKey.PageUp) ? 1 : 0) - (keys.WasPressed(GameKey.PageDown) ? 1 : 0),
            Key(GameKey.Up, GameKey.W) - Key(GameKey.Down, GameKey.S));
    }

    // With a path point picked, Delete takes the point; otherwise the object.
    private void DeleteSomething()
    {
        if (Session.SelectedPoint is not null)
        {
            // A refused deletion still ends here, so the object is not deleted in the point's
            // place.
            Say(Session.DeletePathPoint() ? "Point deleted" : "A path keeps at least two points");
            return;
        }
        // Read the name first, because deleting clears the selection.
        var name = Session.Selected?.Name;
        if (Session.DeleteSelected())
            Say("Deleted " + name);
    }

    private void NextPathPoint()
    {
        if (Session.SelectedPath is not { } path)
            return;
        // Starts at point 0 when none is picked and wraps after the last: with three points, index
        // 2 goes to (2 + 1) % 3 = 0. The message counts from 1.
        Session.SelectPoint(Session.SelectedPoint is { } i ? (i + 1) % path.Points.Count : 0);
        Say($"Path point {Session.SelectedPoint + 1} of {path.Points.Count}: arrows move it, Ins adds one after it, Del deletes it");
    }

    private void HandlePointer()
    {
        var pointer = Engine.Pointer;
        // Only the start of a press is tested against the UI; a null _ui fails the pattern, so the
        // press is ignored then as well.
        if (pointer.Down && _ui is { PressStartedOnUi: false, IsPointerOverUi: false } && PointerRay() is { } ray)
            PressInLevel(ray);
        // There is no UI test here, so a drag begun in the level carries on when the pointer
        // crosses a panel. Without a ray the drag just waits.
        if (pointer.Held && PointerRay() is { } held)
        {
            if (Session.IsDraggingHandle)
                Session.DragHandleTo(held);
            else if (Session.IsDraggingPoint)
                Session.DragPointTo(held);
            else if (Session.IsDragging)
                Session.DragTo(held);
        }
        // Release needs neither a ray nor a pointer outside the UI, so a drag ends wherever the
        // button comes up.
        if (pointer.Up)
        {
            Session.EndHandleDrag();
            Session.EndPointDrag();
            Session.EndDrag();
        }
    }

    private void PressInLevel(Ray ray)
    {
        if (Armed is { } template)
        {
            if (Session.PlaceAt(template, ray) is { } placed)
                Say($"Placed {placed.Name} at {Show(placed.Position)}");
            // Shift keeps the template armed for placing several in a row. Without it the template
            // is dropped even when the ray met nothing and no object was placed.
            if (!Engine.Keyboard.ShiftHeld)
                Arm(null);
            return;
        }
        // If the session declines the handle drag, the press falls through to path points and
        // objects.
        if (HandleUnderPointer() is { } handle && Session.BeginHandleDrag(handle, ray))
        {
            // The axis shown is the last letter of the enum member's name, so renaming a member
            // changes this message.
            Say(handle == Brakka.App.Editor.EditorHandle.Rotate ? "Turning: 15° steps with the grid on" : "Sliding along " + handle.ToString()[^1..]);
            return;
        }
        if (PathPointUnderPointer() is { } point)
        {
            Session.BeginPointDrag(point);
            Say($"Path point {point + 1}: drag it, or arrows; Ins adds one after it, Del deletes it");
            return;
        }
        // Remembered so that pressing an already selected object starts a drag without announcing
        // it again. A press that hits no object clears the selection and starts no drag.
        var before = Session.Selected;
        if (Session.SelectAt(ray, wholeGroup: Engine.Keyboard.ShiftHeld) is { } selected)
        {
            Session.BeginDrag(ray);
            if (selected != before)
                Say("Selected " + selected.Name);
        }
    }

    /// <summary>The handle drawn under the pointer: an axis arrow's tip, or the turning ring.</summary>
    private EditorHandle? HandleUnderPointer()
    {
        if (Session.Selected is not { } obj || Camera.Main is not { } camera)
            return null;
        // The array index is cast straight to the handle, so the tips must stay in the order of
        // the EditorHandle values. Tips come before the ring and win where both are in reach.
        for (var i = 0; i < _axisTips.Length; i++)
            if (_axisTips[i].ActiveSelf && Near(camera, _axisTips[i].Transform.Position))
                return (EditorHandle)i;
        var pivot = Vector3.Transform(Vector3.Zero, Session.Document.WorldMatrix(obj));
        var radius = Session.HandleReach(obj) * RingShare;
        // The ring is tested as 72 points, 5° apart, in the horizontal plane around the object's
        // pivot. Each uses 60% of the normal pick distance, so the ring claims a narrower band of
        // the screen than a tip does.
        for (var i = 0; i < 72; i++)
        {
            var angle = i * MathF.Tau / 72;
            if (Near(camera, pivot + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius, PointPickPixels * 0.6f))
                return EditorHandle.Rotate;
        }
        return null;
    }

    private bool Near(Camera camera, Vector3 world, float pixels = PointPickPixels)
    {
        var screen = camera.WorldToScreenPoint(world);
        // A point without positive depth never matches, however close its screen position is to
        // the pointer.
        return screen.Z > 0f && Vector2.Distance(new Vector2(screen.X, screen.Y), Engine.Pointer.Position) < pixels;
    }

    private int? PathPointUnderPointer()
    {
        if (Session.Selected is not { Path: { } path } obj || Camera.Main is not { } camera)
            return null;
        // The first point in range wins, not the nearest, so where points overlap on screen the
        // lower index is picked.
        for (var i = 0; i < path.Points.Count; i++)
        {
            var screen = camera.WorldToScreenPoint(Session.PointInLevel(obj, i));
            if (screen.Z > 0f && Vector2.Distance(new Vector2(screen.X, screen.Y), Engine.Pointer.Position) < PointPickPixels)
                return i;
        }
        return null;
    }

    /// <summary>
    /// The invariant culture keeps the decimal mark a dot, so commas only separate the axes, as in
    /// (1.5, 0, -2.25).
    /// </summary>
    private static string Show(Vector3 v) => FormattableString.Invariant($"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
