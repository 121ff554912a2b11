using System.Numerics;
using Brakka.Platform.Rendering;

namespace Brakka.App.Editor;

/// <summary>Editing the selected object's path: picking, adding, moving and deleting its points.</summary>
public sealed partial class EditorSession
{
    /// <summary>The index of the selected path point of the selected object, if one is picked.</summary>
    public int? SelectedPoint { get; private set; }

    public EditorPath? SelectedPath => Selected?.Path;

    /// <summary>A path point of <paramref name="obj"/> in the level's space (points are relative to the object's position, in its parent's axes).</summary>
    public Vector3 PointInLevel(EditorObject obj, int index) =>
        Vector3.Transform(obj.Position + obj.Path!.Points[index], Document.ParentMatrix(obj));

    public void SelectPoint(int? index) =>
        SelectedPoint = index is { } i && SelectedPath is { } path && i >= 0 && i < path.Points.Count ? i : null;

    /// <summary>Adds a point after the selected one (or the last), halfway to the next point, and selects it.</summary>
    public bool AddPathPoint()
    {
        if (SelectedPath is not { } path)
            return false;
        var after = SelectedPoint ?? path.Points.Count - 1;
        var next = (after + 1) % path.Points.Count;
        var point = after == path.Points.Count - 1 && path.Points.Count == 2
            ? path.Points[after] + new Vector3(0f, 0f, Math.Max(1f, Grid.Step * 4f))
            : (path.Points[after] + path.Points[next]) / 2f;
        var points = new List<Vector3>(path.Points);
        points.Insert(after + 1, SnapPoint(point, path.Points[after].Y));
        ReplacePoints(path, points, "Add path point");
        SelectedPoint = after + 1;
        return true;
    }

    /// <summary>Deletes the selected point; a path keeps at least two.</summary>
    public bool DeletePathPoint()
    {
        if (SelectedPath is not { } path || SelectedPoint is not { } index || path.Points.Count <= 2)
            return false;
        var points = new List<Vector3>(path.Points);
        points.RemoveAt(index);
        ReplacePoints(path, points, "Delete path point");
        SelectedPoint = Math.Min(index, points.Count - 1);
        return true;
    }

    /// <summary>Moves the selected point by whole steps in the parent's axes.</summary>
    public bool MovePathPoint(int stepsX, int stepsY, int stepsZ)
    {
        if (SelectedPath is not { } path || SelectedPoint is not { } index)
            return false;
        var points = new List<Vector3>(path.Points);
        points[index] = Tidy(points[index] + new Vector3(stepsX, stepsY, stepsZ) * Grid.MoveStep);
        ReplacePoints(path, points, "Move path point");
        return true;
    }

    private List<Vector3>? _pointDragStart;

    public bool IsDraggingPoint => _pointDragStart is not null;

    /// <summary>Starts dragging path point <paramref name="index"/> of the selected object (selecting it).</summary>
    public bool BeginPointDrag(int index)
    {
        SelectPoint(index);
        if (SelectedPath is not { } path || SelectedPoint is null)
            return false;
        _pointDragStart = [.. path.Points];
        return true;
    }

    /// <summary>Slides the dragged point to where the ray meets the plane at its height, snapped to the grid.</summary>
    public void DragPointTo(Ray ray)
    {
        if (_pointDragStart is null || Selected is not { } obj || SelectedPath is not { } path || SelectedPoint is not { } index)
            return;
        var level = PointInLevel(obj, index);
        if (EditorRaycast.OnPlane(ray, level.Y) is not { } hit || !Matrix4x4.Invert(Document.ParentMatrix(obj), out var toParent))
            return;
        var local = Vector3.Transform(new Vector3(Grid.Snap(hit.X), level.Y, Grid.Snap(hit.Z)), toParent) - obj.Position;
        path.Points[index] = SnapPoint(local, path.Points[index].Y);
    }

    /// <summary>Ends a point drag: the move becomes one edit.</summary>
    public void EndPointDrag()
    {
        if (_pointDragStart is not { } before || SelectedPath is not { } path)
        {
            _pointDragStart = null;
            return;
        }
        _pointDragStart = null;
        if (!before.SequenceEqual(path.Points))
            History.Record(new SetPathCommand(path, before, [.. path.Points], "Move path point"));
    }

    private Vector3 SnapPoint(Vector3 point, float height) => new(Grid.Snap(point.X), EditorGrid.Tidy(height), Grid.Snap(point.Z));

    private void ReplacePoints(EditorPath path, List<Vector3> points, string label)
    {
        if (path.Points.SequenceEqual(points))
            return;
        History.Execute(new SetPathCommand(path, [.. path.Points], points, label));
    }
}
