using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Content.Slingshots;

/// <summary>
/// What a ball is: its colour and weight, the elements it carries, whether it blasts an area, and
/// the extra shapes that make it look like itself. <see cref="Decorate"/> adds shapes to the ball's
/// model (a 1 m sphere scaled to the ball, so its children are in ball diameters). A ball with a
/// <see cref="HalfColor"/> splits in two on its first contact: one half in <see cref="Color"/>, the
/// other in the half colour.
/// </summary>
internal sealed record BallModel(
    Color Color,
    float Mass,
    float Glossiness = 0.6f,
    bool Fire = false,
    bool Ice = false,
    bool Electro = false,
    Color? Glow = null,
    Color? TrailColor = null,
    float BlastRadius = 0f,
    bool VanishesInBlast = false,
    Action<SceneObject, List<Renderer>>? Decorate = null,
    Color? HalfColor = null);

/// <summary>The catalogue's balls, each with a look of its own.</summary>
internal static class BallModels
{
    // Declared before the table, which reads them as it is built.
    private static readonly Color SplitOrange = Color.FromBytes(255, 140, 40);
    private static readonly Color SplitTeal = Color.FromBytes(40, 180, 190);

    /// <summary>The dark line where a splitting ball comes apart.</summary>
    public static readonly Color SeamColor = Color.FromBytes(40, 36, 48);

    private static readonly Dictionary<string, BallModel> Models = new()
    {
        [BallTemplates.Plain] = new(Color.FromBytes(240, 240, 244), 1f, Decorate: Rubber),
        [BallTemplates.Heavy] = new(Color.FromBytes(118, 118, 126), 3f, Glossiness: 0.1f, Decorate: Stone),
        [BallTemplates.Fire] = new(Color.FromBytes(255, 120, 40), 1f, Fire: true, Glow: Color.FromBytes(140, 50, 0), Decorate: Flames),
        [BallTemplates.Ice] = new(Color.FromBytes(160, 220, 255), 1f, Glossiness: 0.9f, Ice: true, Glow: Color.FromBytes(20, 60, 90), Decorate: Crystals),
        [BallTemplates.Electric] = new(Color.FromBytes(255, 232, 60), 1f, Electro: true, Glow: Color.FromBytes(100, 90, 0), Decorate: Bolts),
        [BallTemplates.Bomb] = new(Color.FromBytes(46, 46, 58), 1.5f, Glossiness: 0.7f, TrailColor: Color.FromBytes(90, 90, 90), BlastRadius: 2.5f, VanishesInBlast: true, Decorate: Fuse),
        [BallTemplates.Lava] = new(Color.FromBytes(90, 30, 22), 2f, Glossiness: 0.2f, Fire: true, Glow: Color.FromBytes(60, 10, 0), TrailColor: Color.FromBytes(255, 110, 20), BlastRadius: 2f, Decorate: Cracks),
        [BallTemplates.Rainbow] = new(Color.FromBytes(255, 255, 255), 1.2f, Glossiness: 0.8f, Fire: true, Electro: true, Glow: Color.FromBytes(40, 40, 40), TrailColor: Color.FromBytes(255, 120, 220), Decorate: Stripes),
        [BallTemplates.Split] = new(SplitOrange, 1.2f, Glossiness: 0.7f, TrailColor: Color.FromBytes(255, 240, 200), Decorate: Seam, HalfColor: SplitTeal),
    };

    public static IEnumerable<string> Names => Models.Keys;

    public static BallModel? Find(string name) => Models.GetValueOrDefault(name);

    public static BallModel Tinted(string name) => new(ItemTint.FromName(name), 1f);

    private static MeshRenderer Part(SceneObject model, List<Renderer> renderers, string name, PrimitiveType primitive, Vector3 position, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var part = Shapes.Mesh(model, name, primitive, position, scale, material, rotation);
        part.SceneObject.Layer = model.Layer;
        renderers.Add(part);
        return part;
    }

    private static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);

    // A red band round the middle, like a toy rubber ball.
    private static void Rubber(SceneObject model, List<Renderer> renderers)
    {
        var red = new Material("Rubber band", Color.FromBytes(230, 60, 60)) { Glossiness = 0.6f };
        Part(model, renderers, "Band", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.02f, 0.09f, 1.02f), red, Turn(Vector3.UnitX, 90f));
        Part(model, renderers, "Band2", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.02f, 0.09f, 1.02f), red, Turn(Vector3.UnitZ, 90f));
    }

    // Lumps and a darker patch: a rough rock.
    private static void Stone(SceneObject model, List<Renderer> renderers)
    {
        var rock = new Material("Stone lump", Color.FromBytes(100, 100, 108)) { Glossiness = 0.05f };
        var moss = new Material("Stone moss", Color.FromBytes(96, 130, 80)) { Glossiness = 0.05f };
        Vector3[] lumps = [new(0.35f, 0.2f, -0.2f), new(-0.3f, 0.3f, 0.15f), new(0.05f, -0.38f, -0.15f), new(-0.2f, -0.1f, -0.38f), new(0.2f, 0.05f, 0.38f)];
        foreach (var lump in lumps)
            Part(model, renderers, "Lump", PrimitiveType.Sphere, lump, new Vector3(0.42f), rock);
        Part(model, renderers, "Moss", PrimitiveType.Sphere, new Vector3(0f, 0.42f, 0f), new Vector3(0.45f, 0.2f, 0.45f), moss);
    }

    // Tongues of flame licking up from the top.
    private static void Flames(SceneObject model, List<Renderer> renderers)
    {
        var yellow = new Material("Flame", Color.FromBytes(255, 214, 60)) { Emission = Color.FromBytes(200, 140, 0) };
        var red = new Material("Flame edge", Color.FromBytes(240, 60, 30)) { Emission = Color.FromBytes(140, 20, 0) };
        for (var i = 0; i < 5; i++)
        {
            var angle = i * 72f * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(angle) * 0.28f, 0.32f, MathF.Sin(angle) * 0.28f);
            var lean = Turn(new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle)), -25f);
            Part(model, renderers, "Flame", PrimitiveType.Capsule, at, new Vector3(0.2f, 0.22f, 0.2f), i % 2 == 0 ? yellow : red, lean);
        }
        Part(model, renderers, "Core", PrimitiveType.Sphere, new Vector3(0f, 0.1f, -0.2f), new Vector3(0.7f), yellow);
    }

    // Shards of ice standing out of the ball.
    private static void Crystals(SceneObject model, List<Renderer> renderers)
    {
        var ice = new Material("Ice shard", Color.FromBytes(225, 245, 255, 220)) { Glossiness = 1f, Emission = Color.FromBytes(30, 60, 80) };
        Vector3[] spikes = [new(0.3f, 0.3f, -0.2f), new(-0.35f, 0.2f, -0.15f), new(0.05f, 0.4f, 0.25f), new(0.3f, -0.25f, -0.25f), new(-0.2f, -0.3f, 0.25f), new(0f, 0.05f, -0.45f)];
        foreach (var spike in spikes)
            Part(model, renderers, "Shard", PrimitiveType.Cube, spike, new Vector3(0.18f, 0.42f, 0.18f), ice, Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, spike)), MathF.Acos(Vector3.Normalize(spike).Y)) * Turn(Vector3.UnitY, 45f));
    }

    // A zig-zag bolt round the ball and two glowing poles.
    private static void Bolts(SceneObject model, List<Renderer> renderers)
    {
        var bolt = new Material("Bolt", Color.FromBytes(70, 150, 255)) { Emission = Color.FromBytes(30, 80, 200) };
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(angle) * 0.48f, (i % 2 == 0 ? 0.1f : -0.1f), MathF.Sin(angle) * 0.48f);
            Part(model, renderers, "Zig", PrimitiveType.Cube, at, new Vector3(0.1f, 0.34f, 0.1f), bolt, Turn(Vector3.UnitY, -i * 45f) * Turn(Vector3.UnitX, i % 2 == 0 ? 40f : -40f));
        }
        Part(model, renderers, "Pole", PrimitiveType.Sphere, new Vector3(0f, 0.47f, 0f), new Vector3(0.22f), bolt);
        Part(model, renderers, "Pole2", PrimitiveType.Sphere, new Vector3(0f, -0.47f, 0f), new Vector3(0.22f), bolt);
    }

    // A cartoon bomb: a cap, a fuse and a spark.
    private static void Fuse(SceneObject model, List<Renderer> renderers)
    {
        var metal = new Material("Bomb cap", Color.FromBytes(120, 120, 132)) { Glossiness = 0.8f };
        var cord = new Material("Fuse", Color.FromBytes(210, 180, 120));
        var spark = new Material("Spark", Color.FromBytes(255, 200, 60)) { Emission = Color.FromBytes(255, 140, 0) };
        Part(model, renderers, "Cap", PrimitiveType.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.32f, 0.07f, 0.32f), metal);
        Part(model, renderers, "Fuse", PrimitiveType.Cylinder, new Vector3(0.06f, 0.66f, 0f), new Vector3(0.07f, 0.13f, 0.07f), cord, Turn(Vector3.UnitZ, -25f));
        Part(model, renderers, "Spark", PrimitiveType.Sphere, new Vector3(0.14f, 0.8f, 0f), new Vector3(0.16f), spark);
        Part(model, renderers, "Shine", PrimitiveType.Sphere, new Vector3(-0.22f, 0.22f, -0.3f), new Vector3(0.16f, 0.1f, 0.05f), new Material("Bomb shine", Color.FromBytes(200, 200, 220)) { Glossiness = 1f });
    }

    // Glowing seams in dark rock.
    private static void Cracks(SceneObject model, List<Renderer> renderers)
    {
        var magma = new Material("Magma", Color.FromBytes(255, 120, 20)) { Emission = Color.FromBytes(255, 80, 0) };
        Part(model, renderers, "Crack1", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.01f, 0.06f, 0.06f), magma, Turn(new Vector3(0.2f, 1f, 0.1f), 30f) * Turn(Vector3.UnitZ, 20f));
        Part(model, renderers, "Crack2", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.06f, 1.01f, 0.06f), magma, Turn(Vector3.UnitX, 35f));
        Part(model, renderers, "Crack3", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.06f, 0.06f, 1.01f), magma, Turn(Vector3.UnitY, 50f) * Turn(Vector3.UnitX, -20f));
        Part(model, renderers, "Glow", PrimitiveType.Sphere, new Vector3(0.2f, 0.25f, -0.3f), new Vector3(0.22f), magma);
    }

    // Bands of colour from top to bottom.
    private static void Stripes(SceneObject model, List<Renderer> renderers)
    {
        Color[] colours =
        [
            Color.FromBytes(240, 60, 70), Color.FromBytes(255, 150, 40), Color.FromBytes(255, 225, 60),
            Color.FromBytes(80, 200, 90), Color.FromBytes(60, 140, 240), Color.FromBytes(150, 80, 220),
        ];
        for (var i = 0; i < colours.Length; i++)
        {
            var y = -0.4f + i * 0.16f;
            var width = 2f * MathF.Sqrt(MathF.Max(0.02f, 0.25f - y * y)) + 0.02f;
            Part(model, renderers, "Stripe", PrimitiveType.Cylinder, new Vector3(0f, y, 0f), new Vector3(width, 0.08f, width), new Material("Stripe", colours[i]) { Glossiness = 0.7f, Emission = new Color(colours[i].R * 0.15f, colours[i].G * 0.15f, colours[i].B * 0.15f) });
        }
    }

    // Two-tone halves meeting at a dark seam: rings of the second colour hug the +X side of the ball
    // (the side its first half flies off to), and a raised seam runs round the middle.
    private static void Seam(SceneObject model, List<Renderer> renderers)
    {
        var teal = new Material("Split half", SplitTeal) { Glossiness = 0.7f };
        var seam = new Material("Split seam", SeamColor) { Glossiness = 0.3f };
        var across = Turn(Vector3.UnitZ, 90f);
        const int rings = 6;
        const float half = 0.25f / rings;
        for (var i = 0; i < rings; i++)
        {
            var inner = i * 2f * half;
            var width = 2f * MathF.Sqrt(0.25f - inner * inner) + 0.012f;
            Part(model, renderers, "Half ring", PrimitiveType.Cylinder, new Vector3(inner + half, 0f, 0f), new Vector3(width, half, width), teal, across);
        }
        Part(model, renderers, "Seam", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.04f, 0.025f, 1.04f), seam, across);
    }
}
