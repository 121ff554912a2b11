/*
 * Turns the lines a view can see into quads that face the eye. Draw filters the lines, and
 * DrawLine copies one line's points to world space, measures them and hands them to the method for
 * its style. The style methods read the distances that DrawLine left in _cumulative, so they work
 * only after that measuring step. Both buffers are overwritten by the next line, and nothing is
 * kept from one line to another.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using RlColor = Raylib_cs.Color;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Draws line renderers as ribbons that face the eye, as dashes, or as round dots (the trajectory
/// preview), widths in world units. Buffers grow to the longest line and are then reused.
/// </summary>
internal sealed class LinePass(GpuResources gpu)
{
    private Vector3[] _points = new Vector3[64];
    /// <summary>
    /// One entry longer than _points, because a loop also stores the distance at which it returns
    /// to its first point.
    /// </summary>
    private float[] _cumulative = new float[65];

    public void Draw(RenderList<LineRenderer> lines, in ViewSetup view)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.PositionCount >= 2 && view.Sees(line.SceneObject.Layer))
                DrawLine(line, view);
        }
    }

    private void DrawLine(LineRenderer line, in ViewSetup view)
    {
        // The old contents are not copied over, since CopyWorldPoints refills the buffer at once.
        // Doubling spares later growth: 65 points give room for 130, with 131 distances.
        if (line.PositionCount > _points.Length)
        {
            _points = new Vector3[line.PositionCount * 2];
            _cumulative = new float[_points.Length + 1];
        }
        var count = line.CopyWorldPoints(_points);
        var points = new ReadOnlySpan<Vector3>(_points, 0, count);
        var length = LineLayout.Measure(points, line.Loop, _cumulative);
        // WidthAt and ColorAt divide by the length, so a line whose points all coincide has to
        // stop here.
        if (length <= 1e-6f)
            return;
        switch (line.Style)
        {
            case LineStyle.Dotted: DrawDots(line, points, length, view); break;
            case LineStyle.Dashed: DrawDashes(line, points, length, view); break;
            default: DrawRibbon(line, points, length, view); break;
        }
    }

    private void DrawRibbon(LineRenderer line, ReadOnlySpan<Vector3> points, float length, in ViewSetup view)
    {
        QuadBatch.Begin(gpu.WhiteTextureId);
        var segments = LineLayout.SegmentCount(points.Length, line.Loop);
        // Each joint's offset is computed once and used by the segments on both sides, so the
        // ribbon has no gaps at its bends.
        var previousSide = Side(line, points, 0, length, view);
        for (var s = 0; s < segments; s++)
        {
            var next = (s + 1) % points.Length;
            var side = Side(line, points, s + 1, length, view);
            var a = points[s];
            var b = points[next];
            QuadBatch.Quad(a - previousSide, a + previousSide, b + side, b - side, ColorAt(line, _cumulative[s], length), ColorAt(line, _cumulative[s + 1], length));
            previousSide = side;
        }
        QuadBatch.End();
    }

    private void DrawDashes(LineRenderer line, ReadOnlySpan<Vector3> points, float length, in ViewSetup view)
    {
        // With length 1.1, dash 0.3 and gap 0.2 there are three dashes: 0 to 0.3, 0.5 to 0.8, and
        // 1.0 cut short at 1.1.
        var dashes = LineLayout.DashCount(length, line.DashLength, line.GapLength);
        QuadBatch.Begin(gpu.WhiteTextureId);
        for (var k = 0; k < dashes; k++)
        {
            var (start, end) = LineLayout.Dash(k, length, line.DashLength, line.GapLength);
            var a = LineLayout.Sample(points, line.Loop, _cumulative, start);
            var b = LineLayout.Sample(points, line.Loop, _cumulative, end);
            var along = b - a;
            // A piece without length has no direction from which to work out its width.
            if (along.LengthSquared() < 1e-12f)
                continue;
            var across = Across(along, view.TowardEye((a + b) * 0.5f));
            var sideA = across * (WidthAt(line, start, length) * 0.5f);
            var sideB = across * (WidthAt(line, end, length) * 0.5f);
            QuadBatch.Quad(a - sideA, a + sideA, b + sideB, b - sideB, ColorAt(line, start, length), ColorAt(line, end, length));
        }
        QuadBatch.End();
    }

    private void DrawDots(LineRenderer line, ReadOnlySpan<Vector3> points, float length, in ViewSetup view)
    {
        // Length 1 and spacing 0.4 give three dots, at 0, 0.4 and 0.8.
        var dots = LineLayout.DotCount(length, line.DotSpacing);
        QuadBatch.Begin(gpu.Disc.Id);
        for (var k = 0; k < dots; k++)
        {
            var distance = k * line.DotSpacing;
            var centre = LineLayout.Sample(points, line.Loop, _cumulative, distance);
            var radius = WidthAt(line, distance, length) * 0.5f;
            QuadBatch.Centred(centre, view.Right * radius, view.Up * radius, ColorAt(line, distance, length));
        }
        QuadBatch.End();
    }

    /// <summary>Half-width offset at point <paramref name="index"/>, across the line's local direction and the view.</summary>
    private Vector3 Side(LineRenderer line, ReadOnlySpan<Vector3> points, int index, float length, in ViewSetup view)
    {
        var n = points.Length;
        // Index n occurs only on a loop. With four points, index 4 takes its position from point 0
        // but its width from _cumulative[4], the full length.
        var closing = index == n;
        var at = closing ? 0 : index;
        Vector3 before, after;
        if (line.Loop)
        {
            before = points[(at + n - 1) % n];
            after = points[(at + 1) % n];
        }
        else
        {
            // An open line's end stands in for its missing neighbour, leaving the direction of the
            // single segment there.
            before = points[Math.Max(at - 1, 0)];
            after = points[Math.Min(at + 1, n - 1)];
        }
        var across = Across(after - before, view.TowardEye(points[at]));
        return across * (WidthAt(line, _cumulative[index], length) * 0.5f);
    }

    private static Vector3 Across(Vector3 along, Vector3 towardEye)
    {
        var across = Vector3.Cross(along, towardEye);
        var lengthSquared = across.LengthSquared();
        // The cross product vanishes when the line points straight at the eye; a fixed direction
        // avoids dividing by zero.
        return lengthSquared > 1e-12f ? across / MathF.Sqrt(lengthSquared) : Vector3.UnitY;
    }

    private static float WidthAt(LineRenderer line, float distance, float length) =>
        line.StartWidth + (line.EndWidth - line.StartWidth) * (distance / length);

    private static RlColor ColorAt(LineRenderer line, float distance, float length) =>
        QuadBatch.ToRaylib(Color.Lerp(line.StartColor, line.EndColor, distance / length));
}
