using System.Numerics;
using Brakka.Platform.Rendering;

namespace Brakka.App.Editor;

/// <summary>What a ray from the camera hits first: a placed object's box or the ground.</summary>
public readonly record struct EditorHit(EditorObject? Object, Vector3 Point, float Distance);

/// <summary>Casts rays against the placed objects' template boxes (rotated and scaled with them) and the ground at y = 0.</summary>
public static class EditorRaycast
{
    /// <summary>
    /// The nearest object box the ray hits, or the ground. What lies inside another object's box (a
    /// dummy in an ice cage) wins over the box around it, so the contents can be picked.
    /// </summary>
    public static EditorHit? Cast(EditorDocument document, Ray ray)
    {
        EditorHit? best = null;
        foreach (var obj in document.All())
        {
            if (obj.Template is not { } template)
                continue;
            if (HitBox(document.WorldMatrix(obj), template, ray) is not { } distance)
                continue;
            var hit = new EditorHit(obj, ray.GetPoint(distance), distance);
            if (best is not { Object: { } current } || (distance < best.Value.Distance ? !IsWithin(document, current, obj) : IsWithin(document, obj, current)))
                best = hit;
        }
        if (best is null && Ground(ray) is { } ground)
            best = new EditorHit(null, ray.GetPoint(ground), ground);
        return best;
    }

    /// <summary>Whether <paramref name="obj"/> is <paramref name="ancestor"/>'s child, grandchild, and so on.</summary>
    public static bool IsWithin(EditorDocument document, EditorObject obj, EditorObject ancestor)
    {
        for (var parent = document.Find(obj)?.Parent; parent is not null; parent = document.Find(parent)?.Parent)
            if (parent == ancestor)
                return true;
        return false;
    }

    /// <summary>The level-axis box around an object and everything in it (a group's box is its children's).</summary>
    public static (Vector3 Min, Vector3 Max)? BoundsOf(EditorDocument document, EditorObject obj)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        foreach (var part in document.All())
        {
            if (part.Template is not { } template || (part != obj && !IsWithin(document, part, obj)))
                continue;
            any = true;
            var world = document.WorldMatrix(part);
            var (low, high) = TemplateBounds.LocalBox(template);
            for (var corner = 0; corner < 8; corner++)
            {
                var point = Vector3.Transform(new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z), world);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }
        return any ? (min, max) : null;
    }

    /// <summary>Where the ray meets the horizontal plane at <paramref name="height"/>, if ahead of it.</summary>
    public static Vector3? OnPlane(Ray ray, float height)
    {
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
            return null;
        var distance = (height - ray.Origin.Y) / ray.Direction.Y;
        return distance > 0f ? ray.GetPoint(distance) : null;
    }

    private static float? Ground(Ray ray) => OnPlane(ray, 0f) is { } point ? Vector3.Distance(ray.Origin, point) : null;

    /// <summary>The world distance along the ray to the object's box, found in the box's own space.</summary>
    private static float? HitBox(Matrix4x4 world, string template, Ray ray)
    {
        if (!Matrix4x4.Invert(world, out var inverse))
            return null;
        var origin = Vector3.Transform(ray.Origin, inverse);
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var (min, max) = TemplateBounds.LocalBox(template);
        if (Slab(origin, direction, min, max) is not { } t)
            return null;
        var local = origin + direction * t;
        return Vector3.Distance(ray.Origin, Vector3.Transform(local, world));
    }

    private static float? Slab(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max)
    {
        var near = 0f;
        var far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                    return null;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
                return null;
        }
        return near;
    }

    /// <summary>The highest point of an object's box in the level: what something placed on it stands on.</summary>
    public static float TopOf(EditorDocument document, EditorObject obj)
    {
        if (obj.Template is not { } template)
            return 0f;
        var world = document.WorldMatrix(obj);
        var (min, max) = TemplateBounds.LocalBox(template);
        var top = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            top = MathF.Max(top, Vector3.Transform(local, world).Y);
        }
        return top;
    }
}
