using System.Numerics;
using Brakka.Platform.Rendering;

namespace Brakka.App.Editor;

/// <summary>Moving, turning and scaling the selected object, by keys or by dragging it over the level.</summary>
public sealed partial class EditorSession
{
    public const float RotationStep = 15f;
    public const float ScaleStep = 0.1f;
    public const float MinimumScale = 0.1f;

    private EditorTransform? _dragStart;
    private Vector3 _dragGrab;
    private float _dragHeight;

    /// <summary>Moves the selected object by whole steps along the level's axes (x right, y up, z away from the slingshot).</summary>
    public bool MoveSelected(int stepsX, int stepsY, int stepsZ)
    {
        if (Selected is not { } obj)
            return false;
        var world = new Vector3(stepsX, stepsY, stepsZ) * Grid.MoveStep;
        var local = LevelToParent(obj, world);
        var position = Tidy(obj.Position + local);
        if (position.Y < 0f && Document.Find(obj)?.Parent is null)
            position.Y = 0f;
        return SetTransform(obj, obj.Transform with { Position = position }, "Move " + obj.Name);
    }

    /// <summary>Turns the selected object about the vertical axis by whole 15° steps.</summary>
    public bool RotateSelected(int steps)
    {
        if (Selected is not { } obj)
            return false;
        var yaw = obj.Rotation.Y + steps * RotationStep;
        yaw -= MathF.Floor((yaw + 180f) / 360f) * 360f;
        return SetTransform(obj, obj.Transform with { Rotation = obj.Rotation with { Y = EditorGrid.Tidy(yaw) } }, "Rotate " + obj.Name);
    }

    /// <summary>Grows (positive steps) or shrinks the selected object by a tenth of its size per step, on every axis.</summary>
    public bool ScaleSelected(int steps)
    {
        if (Selected is not { } obj)
            return false;
        var factor = 1f + steps * ScaleStep;
        var scale = obj.Scale * factor;
        scale = new Vector3(MathF.Max(MinimumScale, EditorGrid.Tidy(scale.X)), MathF.Max(MinimumScale, EditorGrid.Tidy(scale.Y)), MathF.Max(MinimumScale, EditorGrid.Tidy(scale.Z)));
        return SetTransform(obj, obj.Transform with { Scale = scale }, "Scale " + obj.Name);
    }

    /// <summary>Starts dragging the selected object if the ray hits it; it then slides at its height under the pointer.</summary>
    public bool BeginDrag(Ray ray)
    {
        if (Selected is not { } obj || EditorRaycast.Cast(Document, ray) is not { Object: { } hit, Point: var grab } || (hit != obj && !EditorRaycast.IsWithin(Document, hit, obj)))
            return false;
        // The object slides in the horizontal plane through the grabbed point, so that point stays under the pointer.
        var origin = Vector3.Transform(Vector3.Zero, Document.WorldMatrix(obj));
        _dragStart = obj.Transform;
        _dragGrab = (grab - origin) with { Y = 0f };
        _dragHeight = grab.Y;
        return true;
    }

    public bool IsDragging => _dragStart is not null;

    public void DragTo(Ray ray)
    {
        if (_dragStart is not { } start || Selected is not { } obj)
            return;
        var height = Vector3.Transform(Vector3.Zero, Document.WorldMatrix(obj)).Y;
        if (EditorRaycast.OnPlane(ray, _dragHeight) is not { } point)
            return;
        var target = point - _dragGrab;
        var levelPosition = new Vector3(Grid.Snap(target.X), height, Grid.Snap(target.Z));
        if (!Matrix4x4.Invert(Document.ParentMatrix(obj), out var toParent))
            return;
        var local = Vector3.Transform(levelPosition, toParent);
        obj.Position = new Vector3(EditorGrid.Tidy(local.X), start.Position.Y, EditorGrid.Tidy(local.Z));
    }

    /// <summary>Ends a drag: the whole move becomes one edit (none when the object ended where it started).</summary>
    public void EndDrag()
    {
        if (_dragStart is not { } start || Selected is not { } obj)
        {
            _dragStart = null;
            return;
        }
        _dragStart = null;
        if (obj.Transform != start)
            History.Record(new SetTransformCommand(obj, start, obj.Transform, "Move " + obj.Name));
    }

    private bool SetTransform(EditorObject obj, EditorTransform after, string label)
    {
        if (after == obj.Transform)
            return false;
        History.Execute(new SetTransformCommand(obj, obj.Transform, after, label));
        return true;
    }

    /// <summary>A displacement in the level's axes expressed in the axes of the object's parent.</summary>
    private Vector3 LevelToParent(EditorObject obj, Vector3 displacement) =>
        Matrix4x4.Invert(Document.ParentMatrix(obj), out var inverse) ? Vector3.TransformNormal(displacement, inverse) : displacement;

    private static Vector3 Tidy(Vector3 v) => new(EditorGrid.Tidy(v.X), EditorGrid.Tidy(v.Y), EditorGrid.Tidy(v.Z));
}
