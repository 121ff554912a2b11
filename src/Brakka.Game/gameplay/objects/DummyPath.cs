using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// A loop of points for a walker or a path mover: the object's children, in order. Walkers go
/// from point to point and back to the first after the last.
/// </summary>
public sealed class DummyPath : Behaviour
{
    public const float DefaultRadius = 0.5f;

    public List<Transform> _points = [];

    /// <summary>Size of the point markers when the path is drawn for authoring; no rule reads it.</summary>
    public float _radius = DefaultRadius;

    protected override void Awake() => EnsurePoints();

    /// <summary>Point number <paramref name="index"/>, counted round the loop; none on an empty path.</summary>
    public Transform? PointAt(int index)
    {
        EnsurePoints();
        var count = _points.Count;
        return count == 0 ? null : _points[((index % count) + count) % count];
    }

    /// <summary>Takes the object's children, in order, as the points.</summary>
    public void CollectPoints()
    {
        _points.Clear();
        foreach (var child in Transform.Children)
            _points.Add(child);
    }

    /// <summary>The point after <paramref name="current"/>; the first one after the last, or for a point not on the path.</summary>
    public Transform? GetNextPoint(Transform? current)
    {
        EnsurePoints();
        if (_points.Count == 0)
            return null;
        var index = current is null ? -1 : _points.IndexOf(current);
        return index < 0 || index == _points.Count - 1 ? _points[0] : _points[index + 1];
    }

    // Walkers may wake before their path does, so the points are taken on first use as well.
    private void EnsurePoints()
    {
        if (_points.Count == 0)
            CollectPoints();
    }
}
