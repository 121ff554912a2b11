using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Shooting;

namespace Brakka.Content.Slingshots;

/// <summary>
/// The balls: coloured spheres on the ball layer with a body (kinematic until launched) and a
/// short trail of puffs switched on at launch. Unknown ball names get the plain ball in a tint
/// of their own, so a new catalogue entry is playable before it has a model.
/// </summary>
public static class BallTemplates
{
    public const int BallLayer = 9;
    public const float Radius = 0.18f;

    public const string Plain = "ball_classic";
    public const string Heavy = "ball_stone";
    public const string Fire = "ball_fire";
    public const string Ice = "ball_ice";
    public const string Electric = "ball_electro";

    private sealed record Kind(Color Color, float Mass, bool Fire = false, bool Ice = false, bool Electro = false, Color? Glow = null);

    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        [Plain] = new(Color.FromBytes(235, 235, 240), 1f),
        [Heavy] = new(Color.FromBytes(110, 110, 118), 3f),
        [Fire] = new(Color.FromBytes(255, 120, 40), 1f, Fire: true, Glow: Color.FromBytes(120, 40, 0)),
        [Ice] = new(Color.FromBytes(150, 215, 255), 1f, Ice: true, Glow: Color.FromBytes(20, 60, 90)),
        [Electric] = new(Color.FromBytes(255, 235, 60), 1f, Electro: true, Glow: Color.FromBytes(90, 80, 0)),
    };

    public static IEnumerable<string> Names => Kinds.Keys;

    public static Template Create(string name) => new(name, () => Build(name, Kinds.GetValueOrDefault(name) ?? Tinted(name)));

    // A stable tint from the name, bright enough to read against the sky and the ground.
    private static Kind Tinted(string name)
    {
        var hash = (uint)StableHash(name);
        return new(Color.FromBytes((byte)(120 + hash % 136), (byte)(120 + (hash >> 8) % 136), (byte)(120 + (hash >> 16) % 136)), 1f);
    }

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text)
            hash = hash * 31 + c;
        return hash;
    }

    private static SceneObject Build(string name, Kind kind)
    {
        var root = new SceneObject(name) { Layer = BallLayer };
        var material = new Material(name, kind.Color) { Glossiness = 0.6f, Emission = kind.Glow ?? Color.Black };
        var body = root.AddComponent(new Rigidbody { Mass = kind.Mass, IsKinematic = true, ContinuousCollision = true });
        var collider = root.AddComponent(new SphereCollider { Radius = Radius });
        var renderer = Shapes.Mesh(root, "Model", PrimitiveType.Sphere, Vector3.Zero, new Vector3(Radius * 2f), material);
        renderer.SceneObject.Layer = BallLayer;
        var trail = Shapes.Child(root, "Trail", Vector3.Zero);
        trail.AddComponent(Trail(kind.Glow is null ? Color.White : kind.Color));
        trail.SetActive(false);
        root.AddComponent(new BulletView
        {
            Rigidbody = body,
            Collider = collider,
            Renderers = [renderer],
            EnableOnShoot = trail,
            Fire = kind.Fire,
            Ice = kind.Ice,
            Electro = kind.Electro,
        });
        return root;
    }

    private static ParticleSystem Trail(Color color) => new()
    {
        Looping = true,
        PlayOnAwake = true,
        EmissionRate = 30f,
        StartLifetime = new FloatRange(0.2f, 0.35f),
        StartSpeed = new FloatRange(0f, 0.2f),
        StartSize = new FloatRange(0.12f, 0.2f),
        SpreadAngle = 180f,
        EndSizeMultiplier = 0.2f,
        StartColor = color.WithAlpha(0.6f),
        EndColor = color.WithAlpha(0f),
    };
}
