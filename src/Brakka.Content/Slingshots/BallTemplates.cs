using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Shooting;

namespace Brakka.Content.Slingshots;

/// <summary>
/// The balls: spheres on the ball layer with a body (kinematic until launched), a short trail of
/// puffs switched on at launch and a model of their own (<see cref="BallModels"/>). Bombs and lava
/// balls blast an area where they land; a two-tone ball splits into its halves (<see cref="BallHalves"/>). A name with no model gets the plain ball in a tint of its
/// own, so a new catalogue entry is playable before it has one.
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
    public const string Bomb = "ball_bomb";
    public const string Lava = "ball_lava";
    public const string Rainbow = "ball_rainbow";
    public const string Split = "ball_split";

    public static IEnumerable<string> Names => BallModels.Names;

    public static bool HasModel(string name) => BallModels.Find(name) is not null;

    public static Template Create(string name) => new(name, () => Build(name, BallModels.Find(name) ?? BallModels.Tinted(name)));

    private static SceneObject Build(string name, BallModel kind)
    {
        var root = new SceneObject(name) { Layer = BallLayer };
        var material = new Material(name, kind.Color) { Glossiness = kind.Glossiness, Emission = kind.Glow ?? Color.Black };
        var body = root.AddComponent(new Rigidbody { Mass = kind.Mass, IsKinematic = true, ContinuousCollision = true });
        var collider = root.AddComponent(new SphereCollider { Radius = Radius });
        var renderer = Shapes.Mesh(root, "Model", PrimitiveType.Sphere, Vector3.Zero, new Vector3(Radius * 2f), material);
        renderer.SceneObject.Layer = BallLayer;
        var renderers = new List<Renderer> { renderer };
        kind.Decorate?.Invoke(renderer.SceneObject, renderers);
        var trail = Shapes.Child(root, "Trail", Vector3.Zero);
        trail.AddComponent(Trail(kind.TrailColor ?? (kind.Glow is null ? Color.White : kind.Color)));
        trail.SetActive(false);
        var view = root.AddComponent(new BulletView
        {
            Rigidbody = body,
            Collider = collider,
            Renderers = [.. renderers],
            EnableOnShoot = trail,
            Fire = kind.Fire,
            Ice = kind.Ice,
            Electro = kind.Electro,
            AreaDamage = kind.BlastRadius > 0f,
            AreaDamageRadius = kind.BlastRadius,
            AreaDamageOnlyOneTime = kind.BlastRadius > 0f,
            DisableOnCollision = kind.VanishesInBlast,
            AreaDamageFx = kind.BlastRadius > 0f ? Shapes.Child(root, "Blast", Vector3.Zero).AddComponent(Blast(kind.Color)) : null,
        });
        if (kind.HalfColor is { } halfColor)
            BallHalves.Add(view, kind, halfColor);
        return root;
    }

    internal static ParticleSystem Trail(Color color) => new()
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

    private static ParticleSystem Blast(Color color) => new()
    {
        Looping = false,
        PlayOnAwake = false,
        Duration = 0.4f,
        EmissionRate = 0f,
        Bursts = { new ParticleBurst(0f, 40) },
        StartLifetime = new FloatRange(0.3f, 0.7f),
        StartSpeed = new FloatRange(3f, 7f),
        StartSize = new FloatRange(0.25f, 0.6f),
        SpreadAngle = 180f,
        Drag = 3f,
        EndSizeMultiplier = 1.8f,
        StartColor = Color.FromBytes(255, 220, 120),
        EndColor = color.WithAlpha(0f),
    };
}
