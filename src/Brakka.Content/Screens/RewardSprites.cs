/*
 * Paints six pictures in code and exposes each as a shared sprite. A picture is a list of layers,
 * each pairing a signed distance function with a two-colour ramp and an outline width. Paint walks
 * the pixels, asks Shade for each layer's colour at that point and blends it with Over onto what
 * earlier layers left. Box and Ellipse supply most of the distances, and Math.Min joins several
 * shapes into one. The work happens on the first read of a sprite's property; later reads return
 * the same Sprite.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.UI;

namespace Brakka.Content.Screens;

/// <summary>
/// The reward screens' pictures, painted once from layered distance shapes: the gift box, the chest
/// (closed and open), the key (held and missing) and the coin. Each layer carries the outline, so
/// the pictures match the outlined panels.
/// </summary>
internal static class RewardSprites
{
    private const int Size = 256;
    /// <summary>
    /// Measured in pixels inwards from a shape's edge, so outlining a layer does not make it
    /// larger.
    /// </summary>
    private const float Outline = 9f;

    private static readonly Color GiftRed = Color.FromBytes(236, 64, 96);
    private static readonly Color GiftShade = Color.FromBytes(180, 36, 72);
    private static readonly Color Wood = Color.FromBytes(196, 120, 58);
    private static readonly Color WoodShade = Color.FromBytes(140, 78, 36);
    private static readonly Color Band = Color.FromBytes(255, 200, 60);
    private static readonly Color BandShade = Color.FromBytes(214, 140, 24);
    private static readonly Color Dark = Color.FromBytes(64, 36, 30);
    private static readonly Color Missing = Color.FromBytes(96, 104, 150);
    private static readonly Color MissingShade = Color.FromBytes(70, 76, 120);

    /// <summary>
    /// Back to front: box, lid, upright band, the two bow loops and the knot. Coordinates are
    /// pixels from the picture's centre with y upwards, so the lid at y 44 is above the box at -38.
    /// </summary>
    private static readonly Lazy<Sprite> GiftSprite = new(() => Paint("Gift",
        new(p => Box(p, new(0f, -38f), new(92f, 74f), 14f), GiftRed, GiftShade),
        new(p => Box(p, new(0f, 44f), new(108f, 26f), 12f), GiftRed, GiftShade),
        new(p => Box(p, new(0f, -6f), new(20f, 110f), 4f), UiKit.Yellow, UiKit.StarShade),
        new(p => Math.Min(Ellipse(p, new(-34f, 90f), new(34f, 22f), 0.5f), Ellipse(p, new(34f, 90f), new(34f, 22f), -0.5f)), UiKit.Yellow, UiKit.StarShade),
        new(p => (p - new Vector2(0f, 80f)).Length() - 16f, UiKit.Yellow, UiKit.StarShade)));

    private static readonly Lazy<Sprite> ChestSprite = new(() => Paint("Chest",
        new(p => Box(p, new(0f, -30f), new(110f, 62f), 12f), Wood, WoodShade),
        new(p => Box(p, new(0f, 48f), new(110f, 36f), 30f), Wood, WoodShade),
        new(p => Math.Min(Box(p, new(-66f, 0f), new(12f, 92f), 4f), Box(p, new(66f, 0f), new(12f, 92f), 4f)), Band, BandShade),
        new(p => Box(p, new(0f, 12f), new(22f, 26f), 6f), Band, BandShade)));

    /// <summary>
    /// Order does the hiding: the coins come before the front box, whose top edge is at -40 + 56 =
    /// 16, so their parts below that are covered. The three circles are one layer, so a single
    /// outline runs round the heap instead of round each coin.
    /// </summary>
    private static readonly Lazy<Sprite> OpenChestSprite = new(() => Paint("OpenChest",
        new(p => Box(p, new(0f, 70f), new(104f, 30f), 26f), WoodShade, Dark),
        new(p => Box(p, new(0f, 16f), new(98f, 20f), 8f), Dark, Dark),
        new(p => Math.Min(Math.Min((p - new Vector2(-40f, 22f)).Length() - 24f, (p - new Vector2(0f, 30f)).Length() - 28f), (p - new Vector2(40f, 22f)).Length() - 24f), UiKit.Coin, UiKit.CoinRim),
        new(p => Box(p, new(0f, -40f), new(110f, 56f), 12f), Wood, WoodShade),
        new(p => Math.Min(Box(p, new(-66f, -40f), new(12f, 56f), 4f), Box(p, new(66f, -40f), new(12f, 56f), 4f)), Band, BandShade)));

    private static readonly Lazy<Sprite> KeySprite = new(() => Paint("Key", KeyLayers(UiKit.Yellow, UiKit.StarShade)));

    private static readonly Lazy<Sprite> NoKeySprite = new(() => Paint("NoKey", KeyLayers(Missing, MissingShade)));

    /// <summary>
    /// Taking the absolute value turns a circle into a ring: abs(length - 66) - 6 is negative
    /// between radius 60 and 72. The ring and the middle bar pass an outline width of 0, which
    /// leaves them flat marks on the coin's face.
    /// </summary>
    private static readonly Lazy<Sprite> CoinSprite = new(() => Paint("Coin",
        new(p => p.Length() - 100f, UiKit.Coin, UiKit.CoinRim),
        new(p => MathF.Abs(p.Length() - 66f) - 6f, UiKit.CoinRim, UiKit.CoinRim, 0f),
        new(p => Box(p, new(0f, 0f), new(14f, 40f), 6f), UiKit.CoinRim, UiKit.CoinRim, 0f)));

    public static Sprite Gift => GiftSprite.Value;

    public static Sprite Chest => ChestSprite.Value;

    public static Sprite OpenChest => OpenChestSprite.Value;

    public static Sprite Key => KeySprite.Value;

    public static Sprite NoKey => NoKeySprite.Value;

    public static Sprite Coin => CoinSprite.Value;

    /// <summary>
    /// Distance must be negative inside the shape, zero on its edge and positive outside, in
    /// pixels, because Shade derives both the soft edge and the outline from it.
    /// </summary>
    private readonly record struct Layer(Func<Vector2, float> Distance, Color Top, Color Bottom, float OutlineWidth = Outline);

    /// <summary>
    /// The bow is a ring from radius 22 to 54 round x = -56, so its hole ends at x = -34. The shaft
    /// starts at 40 - 70 = -30, inside the ring's band, and therefore joins the bow without poking
    /// into the hole. Both key sprites use these shapes and differ in colour alone.
    /// </summary>
    private static Layer[] KeyLayers(Color face, Color shade) =>
    [
        new(p => MathF.Abs((p - new Vector2(-56f, 0f)).Length() - 38f) - 16f, face, shade),
        new(p => Math.Min(Box(p, new(40f, 0f), new(70f, 14f), 6f), Math.Min(Box(p, new(84f, -26f), new(12f, 22f), 4f), Box(p, new(52f, -22f), new(10f, 18f), 4f))), face, shade),
    ];

    /// <summary>Paints the layers in order, each over the ones before, with its own outline and shade.</summary>
    private static Sprite Paint(string name, params Layer[] layers)
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Samples the pixel's middle and flips y: column 0, row 0 becomes (-127.5, 127.5),
                // and the last column and row become (127.5, -127.5).
                var p = new Vector2(x + 0.5f - Size * 0.5f, Size * 0.5f - (y + 0.5f));
                var c = Color.Clear;
                foreach (var layer in layers)
                    c = Over(Shade(layer, p, (float)y / Size), c);
                pixels[y * Size + x] = c;
            }
        return new Sprite(Texture.FromPixels(Size, Size, pixels, name));
    }

    private static Color Shade(Layer layer, Vector2 p, float down)
    {
        var d = layer.Distance(p);
        // Gives a one pixel soft edge: a distance of -0.5 is fully covered, 0 is half covered and
        // 0.5 is empty.
        var coverage = Math.Clamp(0.5f - d, 0f, 1f);
        if (coverage <= 0f)
            return Color.Clear;
        var face = Color.Lerp(layer.Top, layer.Bottom, down);
        // The same soft step moved inwards by the outline width: with 9, the colour is all outline
        // at a distance of -8.5, an even mix at -9 and all face at -9.5.
        var inner = Math.Clamp(0.5f - (d + layer.OutlineWidth), 0f, 1f);
        // A width of 0 needs its own case, since inner would then equal coverage and the soft edge
        // would still be tinted with the outline colour.
        var c = layer.OutlineWidth > 0f ? Color.Lerp(UiKit.Outline, face, inner) : face;
        return c with { A = coverage };
    }

    private static Color Over(Color top, Color under)
    {
        // Blends straight, not premultiplied, alpha, hence the division by the resulting alpha
        // below. Half-covered red over opaque blue gives alpha 1 and an even mix of the two.
        var a = top.A + under.A * (1f - top.A);
        // Two fully transparent inputs would otherwise divide by zero.
        if (a <= 0f)
            return Color.Clear;
        var r = (top.R * top.A + under.R * under.A * (1f - top.A)) / a;
        var g = (top.G * top.A + under.G * under.A * (1f - top.A)) / a;
        var b = (top.B * top.A + under.B * under.A * (1f - top.A)) / a;
        return new Color(r, g, b, a);
    }

    /// <summary>Distance to a rounded box centred at <paramref name="c"/> with half extents <paramref name="half"/>.</summary>
    private static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        // Shrinks the box by the radius, measures to that core and takes the radius off again, so
        // the corners round within the half extents. For half (92, 74) and radius 14, a point 92
        // to the right gives q = (14, -60) and a distance of 14 - 14 = 0, right on the edge. The
        // radius should not exceed the smaller half extent.
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Approximate distance to a tilted ellipse (a ribbon loop).</summary>
    private static float Ellipse(Vector2 p, Vector2 c, Vector2 radii, float angle)
    {
        var d = p - c;
        var (s, cos) = MathF.SinCos(angle);
        // Turns the point back by the angle, in radians, so the ellipse can be measured along its
        // own axes.
        var local = new Vector2(d.X * cos + d.Y * s, -d.X * s + d.Y * cos);
        var k = (local / radii).Length();
        // k is 1 on the edge. Scaling by the smaller radius is exact along the short axis but too
        // small along the long one: with radii (34, 22), a point at 68 on the long axis reports 22
        // instead of 34. The outline therefore grows thicker towards the loop's ends.
        return (k - 1f) * Math.Min(radii.X, radii.Y);
    }
}
