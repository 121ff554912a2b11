using System.Numerics;
using Brakka.Platform.Mathematics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// A line through a list of points, drawn as a ribbon facing the camera (or as dashes or dots along
/// it). Widths are in world units and run from <see cref="StartWidth"/> to <see cref="EndWidth"/>
/// along the line, colours likewise. Points are world positions unless <see cref="UseWorldSpace"/> is
/// off, in which case they move with the object.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[8];
    private int _count;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both end colours.</summary>
    public Color Color
    {
        get => StartColor;
        set { StartColor = value; EndColor = value; }
    }

    /// <summary>Sets both end widths.</summary>
    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    public LineStyle Style { get; set; } = LineStyle.Solid;

    public float DashLength { get; set; } = 0.3f;

    public float GapLength { get; set; } = 0.2f;

    /// <summary>Distance between dot centres along the line.</summary>
    public float DotSpacing { get; set; } = 0.4f;

    /// <summary>Number of points in use; growing keeps the old points and adds zeros.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            for (var i = _count; i < value; i++)
                _points[i] = Vector3.Zero;
            _count = value;
        }
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _points[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _points[index] = position;
    }

    /// <summary>Replaces the points (and the count) with a copy of <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_points);
        _count = positions.Length;
    }

    /// <summary>The points as set, in the line's own space.</summary>
    public ReadOnlySpan<Vector3> Positions => new(_points, 0, _count);

    /// <summary>Copies the points into world space; returns how many were written.</summary>
    internal int CopyWorldPoints(Span<Vector3> destination)
    {
        var count = Math.Min(_count, destination.Length);
        if (UseWorldSpace)
        {
            _points.AsSpan(0, count).CopyTo(destination);
            return count;
        }
        var matrix = Transform.LocalToWorld;
        for (var i = 0; i < count; i++)
            destination[i] = Vector3.Transform(_points[i], matrix);
        return count;
    }

    private void EnsureCapacity(int count)
    {
        if (count > _points.Length)
            Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
    }
}
