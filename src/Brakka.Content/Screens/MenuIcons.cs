/*
 * Draws the menu icons from distance functions, which give a negative value inside a shape and a
 * positive one outside. Shapes are joined with Min and cut out with Max against a negated shape,
 * and subtracting a number thickens or rounds them. White passes the combined function to
 * ShapeSprites.Draw, and each Lazy runs that once, on the first read of its property.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.UI;

namespace Brakka.Content.Screens;

/// <summary>The options menu's icons: a gear, a speaker and a vibrating phone, each also struck through for "off".</summary>
internal static class MenuIcons
{
    private const float Outline = 8f;

    private static readonly Lazy<Sprite> GearSprite = new(() => White("Gear", GearShape));
    private static readonly Lazy<Sprite> SoundOnSprite = new(() => White("SoundOn", p => Math.Min(Speaker(p), Waves(p))));
    private static readonly Lazy<Sprite> SoundOffSprite = new(() => White("SoundOff", p => Math.Min(Speaker(p), Slash(p))));
    private static readonly Lazy<Sprite> VibroOnSprite = new(() => White("VibroOn", p => Math.Min(Phone(p), Buzz(p))));
    private static readonly Lazy<Sprite> VibroOffSprite = new(() => White("VibroOff", p => Math.Min(Phone(p), Slash(p))));

    public static Sprite Gear => GearSprite.Value;

    public static Sprite SoundOn => SoundOnSprite.Value;

    public static Sprite SoundOff => SoundOffSprite.Value;

    public static Sprite VibroOn => VibroOnSprite.Value;

    public static Sprite VibroOff => VibroOffSprite.Value;

    private static Sprite White(string name, Func<Vector2, float> distance) =>
        ShapeSprites.Draw(name, distance, Color.White, UiKit.Cream, UiKit.Outline, Outline);

    /// <summary>Eight rounded teeth around a ring with a hole.</summary>
    private static float GearShape(Vector2 p)
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        // The cosine peaks eight times per turn, which makes the teeth: at angle 0 the rim is at
        // 82, at 22.5 degrees it is at 64.
        var tooth = MathF.Cos(angle * 8f) > 0.1f ? 82f : 64f;
        var outer = r - tooth;
        return Math.Max(outer, 26f - r);
    }

    /// <summary>A box with a cone opening to the right.</summary>
    private static float Speaker(Vector2 p)
    {
        var body = Box(p - new Vector2(-44f, 0f), new Vector2(20f, 26f)) - 6f;
        // Two triangles sharing a diagonal make the four-sided cone; the 4 taken off below also
        // closes the seam, where both distances are zero.
        var cone = Math.Min(
            Triangle(p, new Vector2(-30f, 24f), new Vector2(14f, 62f), new Vector2(14f, -62f)),
            Triangle(p, new Vector2(-30f, 24f), new Vector2(14f, -62f), new Vector2(-30f, -24f)));
        return Math.Min(body, cone - 4f);
    }

    /// <summary>Two sound arcs to the right of the speaker.</summary>
    private static float Waves(Vector2 p)
    {
        var q = p - new Vector2(12f, 0f);
        var inArc = MathF.Abs(MathF.Atan2(q.Y, q.X)) < 0.8f;
        // Outside a wedge of about 46 degrees either way, a large positive value lets the speaker
        // win the Min.
        if (!inArc)
            return 99f;
        var r = q.Length();
        return Math.Min(MathF.Abs(r - 38f) - 8f, MathF.Abs(r - 68f) - 8f);
    }

    /// <summary>A rounded phone with its screen cut out.</summary>
    private static float Phone(Vector2 p)
    {
        var shell = Box(p, new Vector2(30f, 56f)) - 14f;
        var screen = Box(p - new Vector2(0f, 6f), new Vector2(20f, 40f)) - 4f;
        return Math.Max(shell, -screen);
    }

    /// <summary>Short buzz strokes on both sides of the phone.</summary>
    private static float Buzz(Vector2 p)
    {
        // Mirroring x lets one pair of strokes serve both sides of the phone.
        var x = MathF.Abs(p.X);
        var left = Segment(new Vector2(x, p.Y), new Vector2(66f, 30f), new Vector2(66f, -30f)) - 7f;
        var outer = Segment(new Vector2(x, p.Y), new Vector2(84f, 18f), new Vector2(84f, -18f)) - 7f;
        return Math.Min(left, outer);
    }

    /// <summary>A thick stroke from top left to bottom right: "off".</summary>
    private static float Slash(Vector2 p) => Segment(p, new Vector2(-70f, 70f), new Vector2(70f, -70f)) - 10f;

    private static float Box(Vector2 p, Vector2 half)
    {
        // With half (20, 26), the point (23, 30) gives d = (3, 4) and distance 5, while the centre
        // gives -20.
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + Math.Min(Math.Max(d.X, d.Y), 0f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping keeps the nearest point between the ends, which makes the caps round. The ends
        // must differ, or this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Inside means the point is on the same side of all three edges, so the corners may be
        // listed in either direction.
        var inside = Side(p, a, b) >= 0 == Side(p, b, c) >= 0 && Side(p, b, c) >= 0 == Side(p, c, a) >= 0;
        var d = Math.Min(Segment(p, a, b), Math.Min(Segment(p, b, c), Segment(p, c, a)));
        return inside ? -d : d;
    }

    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
