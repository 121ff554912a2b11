using System.Numerics;
using Brakka.Platform.Rendering;

namespace Brakka.App.Editor;

/// <summary>Dragging the selected object by its handles: along one axis of the level, or round the vertical.</summary>
public sealed partial class EditorSession
{
    private EditorHandle? _handle;
    private Vector3 _handlePivot;
    private Vector3 _handleGrab;
    private float _handleGrabAngle;

    /// <summary>The length of the axis handles and the ring's radius for an object (what the window draws them at).</summary>
    public float HandleReach(EditorObject obj)
    {
        // An object's own size (not its turned box's), so the handles keep their length while it turns.
        var size = obj.Template is { } template
            ? TemplateBounds.SizeOf(template) * obj.Scale
            : EditorRaycast.BoundsOf(Document, obj) is var (min, max) ? max - min : Vector3.One;
        return MathF.Max(1f, size.Length() * 0.6f);
    }

    public bool IsDraggingHandle => _handle is not null;

    /// <summary>Starts dragging the selected object by <paramref name="handle"/>, grabbed where <paramref name="ray"/> points.</summary>
    public bool BeginHandleDrag(EditorHandle handle, Ray ray)
    {
        if (Selected is not { } obj)
            return false;
        _handlePivot = Vector3.Transform(Vector3.Zero, Document.WorldMatrix(obj));
        if (HandlePoint(handle, ray) is not { } grab)
            return false;
        _handle = handle;
        _handleGrab = grab;
        _handleGrabAngle = Angle(grab);
        _dragStart = obj.Transform;
        return true;
    }

    public void DragHandleTo(Ray ray)
    {
        if (_handle is not { } handle || _dragStart is not { } start || Selected is not { } obj || HandlePoint(handle, ray) is not { } point)
            return;
        if (handle == EditorHandle.Rotate)
        {
            var turned = start.Rotation.Y + (_handleGrabAngle - Angle(point));
            var yaw = Grid.Enabled ? MathF.Round(turned / RotationStep) * RotationStep : turned;
            yaw -= MathF.Floor((yaw + 180f) / 360f) * 360f;
            obj.Rotation = start.Rotation with { Y = EditorGrid.Tidy(yaw) };
            return;
        }
        var axis = handle switch { EditorHandle.MoveX => Vector3.UnitX, EditorHandle.MoveY => Vector3.UnitY, _ => Vector3.UnitZ };
        var along = Vector3.Dot(point - _handleGrab, axis);
        var step = Grid.Enabled ? Grid.Step : EditorGrid.FineStep;
        var moved = start.Position + LevelToParent(obj, axis * (MathF.Round(along / step) * step));
        if (handle == EditorHandle.MoveY && Document.Find(obj)?.Parent is null)
            moved.Y = MathF.Max(0f, moved.Y);
        obj.Position = Tidy(moved);
    }

    /// <summary>Ends a handle drag: the move or turn becomes one edit.</summary>
    public void EndHandleDrag()
    {
        var wasDragging = _handle is not null;
        _handle = null;
        if (!wasDragging || _dragStart is not { } start || Selected is not { } obj)
        {
            _dragStart = null;
            return;
        }
        _dragStart = null;
        if (obj.Transform != start)
            History.Record(new SetTransformCommand(obj, start, obj.Transform, (start.Rotation != obj.Rotation ? "Rotate " : "Move ") + obj.Name));
    }

    /// <summary>
    /// Where the ray meets the surface a handle slides on: the horizontal plane through the pivot for
    /// the x and z arrows and the ring; for the vertical arrow, the upright plane through the pivot
    /// that faces the camera.
    /// </summary>
    private Vector3? HandlePoint(EditorHandle handle, Ray ray)
    {
        if (handle != EditorHandle.MoveY)
            return EditorRaycast.OnPlane(ray, _handlePivot.Y);
        var facing = new Vector3(ray.Direction.X, 0f, ray.Direction.Z);
        if (facing.LengthSquared() < 1e-8f)
            return null;
        facing = Vector3.Normalize(facing);
        var across = Vector3.Dot(ray.Direction, facing);
        if (MathF.Abs(across) < 1e-6f)
            return null;
        var distance = Vector3.Dot(_handlePivot - ray.Origin, facing) / across;
        return distance > 0f ? ray.GetPoint(distance) : null;
    }

    // Degrees round the vertical, measured the way a yaw turns: +x towards +z is a negative turn.
    private float Angle(Vector3 point) => MathF.Atan2(point.Z - _handlePivot.Z, point.X - _handlePivot.X) * 180f / MathF.PI;
}
