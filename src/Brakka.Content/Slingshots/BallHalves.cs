using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Shooting;

namespace Brakka.Content.Slingshots;

/// <summary>
/// The two halves a splitting ball carries inside it, switched off until it splits: each a small ball
/// of its own (body, collider, trail, view) on either side of the seam, the first on the +X side. A
/// burst in both colours marks the split.
/// </summary>
internal static class BallHalves
{
    /// <summary>Each half is a ball this big, side by side within the whole one.</summary>
    public const float HalfRadius = 0.13f;

    public static void Add(BulletView whole, BallModel kind, Color halfColor)
    {
        var root = whole.SceneObject;
        Collider[] halves =
        [
            Half(root, "Half1", new Vector3(HalfRadius, 0f, 0f), halfColor, kind),
            Half(root, "Half2", new Vector3(-HalfRadius, 0f, 0f), kind.Color, kind),
        ];
        root.AddComponent(new SplitBallOnCollision
        {
            _mainCollider = whole.Collider!,
            _childColliders = halves,
            _mainRenderers = whole.Renderers,
            _touchParticles = [Burst(root, kind.Color), Burst(root, halfColor)],
        });
    }

    private static Collider Half(SceneObject root, string name, Vector3 position, Color color, BallModel kind)
    {
        var half = Shapes.Child(root, name, position);
        half.Layer = BallTemplates.BallLayer;
        var body = half.AddComponent(new Rigidbody { Mass = kind.Mass * 0.5f, ContinuousCollision = true });
        var collider = half.AddComponent(new SphereCollider { Radius = HalfRadius });
        var material = new Material(name, color) { Glossiness = kind.Glossiness };
        var seam = new Material(name + " seam", BallModels.SeamColor) { Glossiness = 0.3f };
        var shell = Shapes.Mesh(half, "Model", PrimitiveType.Sphere, Vector3.Zero, new Vector3(HalfRadius * 2f), material);
        // The broken edge faces the other half.
        var edge = Shapes.Mesh(half, "Edge", PrimitiveType.Cylinder, new Vector3(-MathF.Sign(position.X) * HalfRadius * 0.55f, 0f, 0f),
            new Vector3(HalfRadius * 1.7f, HalfRadius * 0.08f, HalfRadius * 1.7f), seam, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        shell.SceneObject.Layer = edge.SceneObject.Layer = BallTemplates.BallLayer;
        var trail = Shapes.Child(half, "Trail", Vector3.Zero);
        trail.AddComponent(BallTemplates.Trail(color));
        trail.SetActive(false);
        half.AddComponent(new BulletView
        {
            Rigidbody = body,
            Collider = collider,
            Renderers = [shell, edge],
            EnableOnShoot = trail,
            Fire = kind.Fire,
            Ice = kind.Ice,
            Electro = kind.Electro,
        });
        half.SetActive(false);
        return collider;
    }

    private static ParticleSystem Burst(SceneObject root, Color color) => Shapes.Child(root, "Split burst", Vector3.Zero).AddComponent(new ParticleSystem
    {
        Looping = false,
        PlayOnAwake = false,
        Duration = 0.3f,
        EmissionRate = 0f,
        Bursts = { new ParticleBurst(0f, 16) },
        StartLifetime = new FloatRange(0.2f, 0.45f),
        StartSpeed = new FloatRange(2f, 5f),
        StartSize = new FloatRange(0.08f, 0.18f),
        SpreadAngle = 180f,
        Drag = 4f,
        EndSizeMultiplier = 0.3f,
        StartColor = color,
        EndColor = color.WithAlpha(0f),
    });
}
