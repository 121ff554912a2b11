using System.Numerics;

namespace Brakka.Platform.UI;

/// <summary>
/// The shapes of partly filled images, in the image's own space (y up). Kept apart from drawing so
/// progress bars and timers can be checked without a window.
/// </summary>
public static class FillGeometry
{
    /// <summary>Enough room for any wedge <see cref="Radial360"/> writes.</summary>
    public const int MaxRadialPoints = 128;

    private const float RoundedStep = MathF.PI / 45f;

    /// <summary>The part of <paramref name="rect"/> a bar filled to <paramref name="amount"/> covers.</summary>
    public static UiRect Bar(UiRect rect, float amount, FillOrigin origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var w = rect.Width * amount;
        var h = rect.Height * amount;
        return origin switch
        {
            FillOrigin.Left => rect with { Width = w },
            FillOrigin.Right => new UiRect(rect.XMax - w, rect.Y, w, rect.Height),
            FillOrigin.Bottom => rect with { Height = h },
            _ => new UiRect(rect.X, rect.YMax - h, rect.Width, h),
        };
    }

    /// <summary>
    /// Writes the outline of a radial fill as a triangle fan: the centre first, then points along the
    /// (optionally rounded) rectangle's boundary from the origin edge's midpoint through the swept angle.
    /// Returns the number of points written; 0 for an empty fill.
    /// </summary>
    public static int Radial360(UiRect rect, float amount, FillOrigin origin, bool clockwise, float cornerRadius, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return 0;
        var shape = new Boundary(rect, cornerRadius, StartAngle(origin), clockwise);
        var sweep = amount * MathF.Tau;
        Span<float> corners = stackalloc float[4];
        shape.CornerSweepAngles(corners);
        corners.Sort();

        var count = 0;
        points[count++] = rect.Center;
        var step = shape.Radius > 0f ? RoundedStep : MathF.Tau;
        var next = 0;
        for (var k = 0; k * step < sweep; k++)
        {
            var angle = k * step;
            for (; next < 4 && corners[next] < angle; next++)
                points[count++] = shape.PointAt(corners[next]);
            points[count++] = shape.PointAt(angle);
        }
        for (; next < 4 && corners[next] < sweep; next++)
            points[count++] = shape.PointAt(corners[next]);
        points[count++] = shape.PointAt(sweep);
        return count;
    }

    private static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => MathF.PI * 0.5f,
        FillOrigin.Left => MathF.PI,
        _ => -MathF.PI * 0.5f,
    };

    /// <summary>A rounded rectangle seen from its centre, walked by sweep angle from the start direction.</summary>
    private readonly struct Boundary(UiRect rect, float radius, float start, bool clockwise)
    {
        private readonly Vector2 _center = rect.Center;
        private readonly Vector2 _half = rect.Size * 0.5f;

        public float Radius { get; } = Math.Clamp(radius, 0f, Math.Min(rect.Width, rect.Height) * 0.5f);

        public void CornerSweepAngles(Span<float> angles)
        {
            angles[0] = SweepOf(MathF.Atan2(_half.Y, _half.X));
            angles[1] = SweepOf(MathF.Atan2(_half.Y, -_half.X));
            angles[2] = SweepOf(MathF.Atan2(-_half.Y, -_half.X));
            angles[3] = SweepOf(MathF.Atan2(-_half.Y, _half.X));
        }

        public Vector2 PointAt(float sweep)
        {
            var angle = clockwise ? start - sweep : start + sweep;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : _half.X / MathF.Abs(dir.X);
            var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : _half.Y / MathF.Abs(dir.Y);
            var offset = dir * Math.Min(tx, ty);
            if (Radius > 0f && MathF.Abs(offset.X) > _half.X - Radius && MathF.Abs(offset.Y) > _half.Y - Radius)
                offset = OnCornerArc(dir);
            return _center + offset;
        }

        private Vector2 OnCornerArc(Vector2 dir)
        {
            var corner = new Vector2(MathF.CopySign(_half.X - Radius, dir.X), MathF.CopySign(_half.Y - Radius, dir.Y));
            // |dir·t − corner| = radius, far root.
            var b = Vector2.Dot(dir, corner);
            var c = corner.LengthSquared() - Radius * Radius;
            var t = b + MathF.Sqrt(Math.Max(0f, b * b - c));
            return dir * t;
        }

        private float SweepOf(float angle)
        {
            var sweep = clockwise ? start - angle : angle - start;
            sweep %= MathF.Tau;
            return sweep < 0f ? sweep + MathF.Tau : sweep;
        }
    }
}
