/*
 * Paints the icon as a function of position, so one set of shapes serves each size from 8 pixels
 * up. Paint maps every pixel's centre into a unit square and asks PaintPixel for its colour.
 * PaintPixel measures signed distances to the shapes (negative inside), turns them into edge
 * coverage and blends the layers, so the order of its steps decides what hides what. Positions,
 * radii and widths are fractions of the icon's side, and no state is kept between calls.
 */
using System.Numerics;
using Brakka.Content.Screens;
using Brakka.Platform.Imaging;
using Brakka.Platform.Mathematics;

namespace Brakka.Content.Branding;

/// <summary>
/// Brakka's application icon, painted from distance functions at any size: the game's sky and green
/// hill on a rounded square, the classic wooden slingshot with its bands, and the glossy red ball
/// in the pouch, all with the game's dark outline.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the window is given (the desktop picks one).</summary>
    public static readonly int[] WindowSizes = [16, 24, 32, 48, 64, 128, 256];

    private static readonly Color SkyTop = Color.FromBytes(140, 214, 255);
    private static readonly Color SkyBottom = Color.FromBytes(84, 176, 244);
    private static readonly Color Hill = UiKit.Green;
    private static readonly Color HillShade = Color.FromBytes(58, 160, 60);
    private static readonly Color Wood = Color.FromBytes(214, 150, 86);
    private static readonly Color WoodShade = Color.FromBytes(160, 98, 50);
    private static readonly Color Band = Color.FromBytes(150, 46, 40);

    private static readonly Vector2 Stem = new(0.5f, 0.93f);
    private static readonly Vector2 Fork = new(0.5f, 0.66f);
    private static readonly Vector2 LeftTip = new(0.28f, 0.33f);
    private static readonly Vector2 RightTip = new(0.72f, 0.33f);
    private static readonly Vector2 Ball = new(0.5f, 0.42f);

    private const float BallRadius = 0.145f;
    private const float OutlineWidth = 0.022f;

    public static RgbaImage Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // The half puts the sample at the pixel's centre: at size 16 the first column
                // samples x = 0.03125, which keeps the picture symmetrical.
                var c = PaintPixel(new Vector2((x + 0.5f) / size, (y + 0.5f) / size), size);
                var at = (y * size + x) * 4;
                pixels[at] = ToByte(c.R);
                pixels[at + 1] = ToByte(c.G);
                pixels[at + 2] = ToByte(c.B);
                pixels[at + 3] = ToByte(c.A);
            }
        return new RgbaImage(size, size, pixels);
    }

    /// <summary>One pixel at <paramref name="p"/> (0..1 across, y down), layers painted back to front.</summary>
    private static Color PaintPixel(Vector2 p, int size)
    {
        var pixel = 1f / size;
        var tile = RoundedSquare(p, 0.47f, 0.2f);
        // Coverage is already 0 half a pixel outside the edge, so this exit only skips pixels that
        // would end up transparent.
        if (tile > pixel)
            return Color.Clear;
        var sky = Color.Lerp(SkyTop, SkyBottom, p.Y);
        // The hill is the top of a large circle centred below the icon; its crest is at 1.62 -
        // 0.86 = 0.76, where the shading also starts.
        var hillDistance = Vector2.Distance(p, new Vector2(0.5f, 1.62f)) - 0.86f;
        var c = Over(sky, Color.Lerp(Hill, HillShade, (p.Y - 0.76f) * 4f), Coverage(hillDistance, pixel));
        c = Outlined(c, Slingshot(p), Color.Lerp(Wood, WoodShade, p.Y), pixel);
        c = Over(c, Band, Coverage(Bands(p), pixel));
        var ballDistance = Vector2.Distance(p, Ball) - BallRadius;
        // The shade runs from 0 at the ball's top (y = 0.275) to 1 at its bottom (y = 0.565).
        var ballFace = Color.Lerp(UiKit.BallRed, UiKit.BallShade, (p.Y - Ball.Y + BallRadius) / (2f * BallRadius));
        var gloss = Math.Clamp(1f - Vector2.Distance(p, Ball + new Vector2(-0.055f, -0.06f)) / 0.07f, 0f, 1f) * 0.85f;
        c = Outlined(c, ballDistance, Color.Lerp(ballFace, Color.White, gloss), pixel);
        // The tile's edge is applied last and to alpha alone, so it also trims the slingshot's
        // foot, which reaches y = 1.00 while the tile ends at 0.97.
        var alpha = Coverage(tile, pixel);
        return c with { A = c.A * alpha };
    }

    /// <summary>
    /// Taking the minimum joins the three limbs into one shape, so the outline follows the whole
    /// silhouette and draws no seams at the fork.
    /// </summary>
    private static float Slingshot(Vector2 p) => MathF.Min(
        Capsule(p, Stem, Fork, 0.07f),
        MathF.Min(Capsule(p, Fork, LeftTip, 0.058f), Capsule(p, Fork, RightTip, 0.058f)));

    /// <summary>
    /// Both bands end inside the ball's radius, so the ball, painted later, covers their ends.
    /// </summary>
    private static float Bands(Vector2 p) => MathF.Min(
        Capsule(p, LeftTip, Ball + new Vector2(-0.1f, -0.01f), 0.022f),
        Capsule(p, RightTip, Ball + new Vector2(0.1f, -0.01f), 0.022f));

    /// <summary>A shape with the game's dark outline around its face.</summary>
    private static Color Outlined(Color under, float distance, Color face, float pixel)
    {
        // Subtracting the width grows the shape by 0.022 on all sides; the face then covers all
        // but that rim.
        var withOutline = Over(under, UiKit.Outline, Coverage(distance - OutlineWidth, pixel));
        return Over(withOutline, face, Coverage(distance, pixel));
    }

    private static float RoundedSquare(Vector2 p, float halfSide, float radius)
    {
        // Measures from an inner square shrunk by the radius: at (0.97, 0.5) q is (0.2, -0.27),
        // giving 0.2 + 0 - 0.2 = 0, exactly on the edge.
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(halfSide - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        // Clamping t to the segment gives the round ends. The two end points must differ, or this
        // divides zero by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance (anti-aliased over one pixel).</summary>
    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static Color Over(Color under, Color over, float amount) => Color.Lerp(under, over with { A = 1f }, amount * over.A) with { A = under.A + (1f - under.A) * amount };

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
