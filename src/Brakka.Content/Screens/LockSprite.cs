using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.UI;

namespace Brakka.Content.Screens;

/// <summary>A padlock icon for shop items the player does not own yet.</summary>
internal static class LockSprite
{
    private static readonly Color Body = Color.FromBytes(255, 200, 70);
    private static readonly Color BodyShade = Color.FromBytes(220, 140, 30);
    private static readonly Lazy<Sprite> Sprite = new(() => ShapeSprites.Draw("Lock", Lock, Body, BodyShade, UiKit.Outline, 9f));

    public static Sprite Padlock => Sprite.Value;

    private static float Lock(Vector2 p)
    {
        var body = RoundedBox(p - new Vector2(0f, -28f), new Vector2(62f, 48f), 16f);
        // The shackle: the upper half of a ring standing on the body.
        var ring = MathF.Abs(Vector2.Distance(p, new Vector2(0f, 20f)) - 38f) - 11f;
        var shackle = p.Y > 20f ? ring : MathF.Max(ring, MathF.Abs(p.X) - 60f);
        var keyhole = Vector2.Distance(p, new Vector2(0f, -22f)) - 11f;
        return MathF.Max(MathF.Min(body, shackle), -keyhole);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
