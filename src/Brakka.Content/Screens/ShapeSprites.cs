/*
 * Paints icon textures in code from signed distance functions, which give the distance in pixels
 * from a point to a shape's edge, negative inside. Each property reads a Lazy, whose first access
 * runs Draw or DrawBurst and whose later ones return the same sprite. Draw calls its distance
 * function once per pixel and turns the result into coverage, outline and shading; DrawBurst works
 * out its rays directly, without a distance. ScreenArt.DrawAhead reads these properties on a
 * worker thread while a screen may read them too, so the drawing must not depend on which thread
 * it runs on.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.UI;

namespace Brakka.Content.Screens;

/// <summary>
/// The screens' icons, drawn from distance functions into small textures once: a rounded star, a
/// glossy ball, a ring and a retry arrow. Edges are anti-aliased and carry a built-in outline so the
/// icons match the outlined panels and text.
/// </summary>
internal static class ShapeSprites
{
    /// <summary>
    /// Shape radii and outline widths are given in these pixels around the centre, so changing the
    /// size does not scale the icons with it.
    /// </summary>
    private const int Size = 192;

    /// <summary>
    /// Lazy's default mode lets one thread draw while others asking for the same sprite wait for
    /// it. An exception thrown while drawing is kept and thrown again on every later read.
    /// </summary>
    private static readonly Lazy<Sprite> StarSprite = new(() => Draw("Star", Star, UiKit.Yellow, UiKit.StarShade, UiKit.Outline, 9f));
    private static readonly Lazy<Sprite> BallSprite = new(() => Draw("Ball", Ball, UiKit.BallRed, UiKit.BallShade, UiKit.Outline, 9f, glossy: true));
    private static readonly Lazy<Sprite> RingSprite = new(() => Draw("Ring", Ring, Color.White, Color.White, Color.White, 0f));
    private static readonly Lazy<Sprite> RetrySprite = new(() => Draw("Retry", Retry, UiKit.Orange, UiKit.OrangeShade, UiKit.Outline, 8f));

    private static readonly Lazy<Sprite> BurstSprite = new(DrawBurst);

    public static Sprite Star5 => StarSprite.Value;

    /// <summary>Soft light rays fading out from the centre, for celebrations.</summary>
    public static Sprite Sunburst => BurstSprite.Value;

    public static Sprite GlossyBall => BallSprite.Value;

    public static Sprite ThinRing => RingSprite.Value;

    public static Sprite RetryArrow => RetrySprite.Value;

    /// <summary>Rasterises a signed distance (negative inside, in pixels) with an outline band and a top-to-bottom shade.</summary>
    internal static Sprite Draw(string name, Func<Vector2, float> distance, Color top, Color bottom, Color outline, float outlineWidth, bool glossy = false)
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Centred coordinates with y up, so the shapes read like the canvas.
                var p = new Vector2(x + 0.5f - Size * 0.5f, Size * 0.5f - (y + 0.5f));
                var d = distance(p);
                // Coverage runs over one pixel across the edge: d = -0.5 gives 1, d = 0 gives 0.5,
                // and from d = 0.5 outwards the pixel keeps its default value.
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var face = Color.Lerp(top, bottom, (float)y / Size);
                if (glossy)
                    face = Color.Lerp(face, Color.White, Gloss(p));
                // The outline lies inside the shape, so a wider one eats into the face rather than
                // growing the icon. With a width of 9, a pixel at d = -9 is half outline and half
                // face, and from d = -9.5 inwards it is all face.
                var inner = Math.Clamp(0.5f - (d + outlineWidth), 0f, 1f);
                var c = outlineWidth > 0f ? Color.Lerp(outline, face, inner) : face;
                pixels[y * Size + x] = c with { A = c.A * coverage };
            }
        return new Sprite(Texture.FromPixels(Size, Size, pixels, name));
    }

    private static Sprite DrawBurst()
    {
        const int size = 256;
        const int rays = 12;
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Dividing by half the size makes the radius 1 at the middle of each side, so the
                // corners fall outside and are skipped.
                var p = new Vector2(x + 0.5f - size * 0.5f, size * 0.5f - (y + 0.5f)) / (size * 0.5f);
                var r = p.Length();
                if (r >= 1f)
                    continue;
                // A ray is where the cosine of the folded angle is positive; its edge is softened over ~1.5 px.
                var wave = MathF.Cos(MathF.Atan2(p.Y, p.X) * rays);
                // The cosine changes faster per pixel near the centre, where the rays narrow;
                // multiplying by r evens that out, so the edge stays about equally soft along the
                // ray.
                var ray = Math.Clamp(wave * r * size * 0.12f + 0.5f, 0f, 1f);
                var fade = (1f - r) * (1f - r);
                var core = Math.Clamp(1f - r * 2.2f, 0f, 1f);
                // Halfway out (r = 0.5) the fade is 0.25 and the core, which ends near r = 0.45,
                // is 0: alpha is about 0.16 on a ray and 0.025 between rays. The squared fade
                // reaches zero at the rim, so the cut at r = 1 leaves no visible edge.
                pixels[y * size + x] = Color.White with { A = Math.Clamp(fade * (0.1f + 0.55f * ray) + core * 0.5f, 0f, 1f) };
            }
        return new Sprite(Texture.FromPixels(size, size, pixels, "Sunburst"));
    }

    private static float Gloss(Vector2 p)
    {
        // The highlight sits up and to the left of the centre. It is strongest in its middle at
        // 0.85, half that 17 pixels away, and gone at 34.
        var spot = Vector2.Distance(p, new Vector2(-26f, 30f));
        return Math.Clamp(1f - spot / 34f, 0f, 1f) * 0.85f;
    }

    private static float Star(Vector2 p) => StarDistance(p, 80f, 0.5f, 12f);

    private static float Ball(Vector2 p) => p.Length() - 88f;

    /// <summary>
    /// Taking the absolute value measures from the circle of radius 80 both ways, giving a band
    /// from 72 to 88.
    /// </summary>
    private static float Ring(Vector2 p) => MathF.Abs(p.Length() - 80f) - 8f;

    /// <summary>A three-quarter ring ending in an arrowhead: "go again".</summary>
    private static float Retry(Vector2 p)
    {
        const float radius = 62f;
        const float half = 17f;
        const float gapStart = 0.55f;
        const float gapEnd = 1.75f;
        var angle = MathF.Atan2(p.Y, p.X);
        // Inside the gap the nearest part of the ring is one of its two ends, so the distance to
        // those points, less half the thickness, gives round caps. The gap does not cross the
        // angle where Atan2 jumps from pi to -pi, so two plain comparisons are enough.
        var arc = angle > gapStart && angle < gapEnd
            ? Math.Min(Vector2.Distance(p, Polar(radius, gapStart)), Vector2.Distance(p, Polar(radius, gapEnd))) - half
            : MathF.Abs(p.Length() - radius) - half;
        var tip = Polar(radius, gapStart);
        var head = TriangleDistance(p, tip + new Vector2(-2f, 46f), Polar(radius + 44f, gapStart - 0.22f), Polar(radius - 44f, gapStart - 0.22f));
        // The smaller of two distances joins the shapes; taking 3 off the triangle's distance
        // grows it by 3 pixels and rounds its corners.
        return Math.Min(arc, head - 3f);
    }

    private static Vector2 Polar(float r, float angle) => new(r * MathF.Cos(angle), r * MathF.Sin(angle));

    /// <summary>Exact distance to a five-pointed star with rounded points (outer radius, inner ratio, rounding).</summary>
    private static float StarDistance(Vector2 p, float radius, float innerRatio, float rounding)
    {
        // The sharp star is built smaller and grown back by the rounding at the end: 80 with a
        // rounding of 12 gives tips at 68 that reach 80 again.
        var r = radius - rounding;
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        // These mirrorings fold the plane into one tenth of the star, between the upper tip and
        // the inner corner beside it, so a single edge has to be measured. The parameter is a
        // copy, so the caller's point is unchanged.
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        var ba = innerRatio * new Vector2(-k1.Y, k1.X) - new Vector2(0f, 1f);
        // The edge vector is that of a star of radius 1, so h runs to r, not to 1, to reach the
        // inner corner.
        var h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y) - rounding;
    }

    internal static float TriangleDistance(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        Vector2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
        Vector2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
        // Nearest point on each edge, clamped to its ends. Two equal corners would make an edge of
        // zero length and divide by zero.
        var pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        var pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        var pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        // The winding sign lets the corners be given in either order.
        var s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
        // Each pair holds a squared distance and a value that is positive on the inner side of
        // that edge. The smallest second value is positive only when the point is inside all three
        // edges.
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }
}
