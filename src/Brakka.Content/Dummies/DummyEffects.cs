/*
 * Builds the effect hierarchies a dummy carries: flames, an ice block, an ice burst and electric
 * sparks. A factory hangs a named object under the transform it is given, adds particle systems or
 * a collider and mesh, and switches the object off as its last step before returning it.
 * DummyTemplate calls the factories while it builds a dummy and keeps the returned roots on the
 * dummy's component, so one SetActive on such a root governs the whole effect. Fire and sparks
 * take the chest and so move with that limb, while the ice takes the dummy's root.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Content.Dummies;

/// <summary>
/// The dummy's effect objects, built switched off and switched on by the hit effects: flames on
/// the body, an ice block with a frosty burst, and crackling sparks.
/// </summary>
internal static class DummyEffects
{
    /// <summary>Emitters point along their forward axis; this turns forward to world up.</summary>
    private static readonly Quaternion Upwards = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>Flames licking up the upper body, with a few embers.</summary>
    public static SceneObject Fire(Transform chest)
    {
        var fire = Child(chest, "FireFx", Vector3.Zero);
        Flames(fire, "Flames", new Vector3(0f, 0.05f, 0f), rate: 70f, size: 0.5f);
        // The offset counts from the chest, whose centre is 1.29 m up: 1.29 − 0.3 = 0.99, level
        // with the pelvis.
        Flames(fire, "HipFlames", new Vector3(0f, -0.3f, 0f), rate: 45f, size: 0.4f);
        var embers = Child(fire.Transform, "Embers", new Vector3(0f, 0.1f, 0f));
        // The turn is on the emitter and not on the FireFx root, so the offsets under that root
        // stay in the chest's upright axes.
        embers.Transform.LocalRotation = Upwards;
        embers.AddComponent(new ParticleSystem
        {
            EmissionRate = 12f,
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(1f, 2.2f),
            StartSize = new FloatRange(0.04f, 0.07f),
            SpreadAngle = 35f,
            ShapeRadius = 0.2f,
            GravityModifier = -0.15f,
            StartColor = Color.FromBytes(255, 230, 120),
            EndColor = Color.FromBytes(255, 90, 20, 0),
            RenderMode = ParticleRenderMode.Square,
        });
        fire.SetActive(false);
        return fire;
    }

    /// <summary>A translucent pale-blue block around the whole dummy: solid, so the frozen dummy tumbles as one piece.</summary>
    public static SceneObject IceBlock(SceneObject root)
    {
        // Height is 1.8 + 0.12 = 1.92, and the block's centre goes up by half of that, 0.96, so
        // the ice spans from the feet at 0 to 0.12 above the head.
        var size = new Vector3(0.95f, DummyRig.Height + 0.12f, 0.7f);
        var block = Child(root.Transform, "IceBlock", new Vector3(0f, size.Y * 0.5f, 0f));
        block.AddComponent(new BoxCollider { Size = size });
        var mesh = Child(block.Transform, "Ice", Vector3.Zero);
        // The scale sits on this child, not on the block, because the collider's Size is already
        // in full dimensions and would be scaled a second time.
        mesh.Transform.LocalScale = size;
        mesh.AddComponent(new MeshRenderer { Primitive = PrimitiveType.Cube, SharedMaterial = DummyMaterials.Ice, CastShadows = false });
        block.SetActive(false);
        return block;
    }

    /// <summary>A puff of snowflakes when the ice forms, then a slow glitter.</summary>
    public static SceneObject IceFx(SceneObject root)
    {
        var fx = Child(root.Transform, "IceFx", new Vector3(0f, 1f, 0f));
        fx.Transform.LocalRotation = Upwards;
        // The rate is zero, so the flakes come from the single burst of 40 at time 0, and the
        // longest-lived is gone after 1.2 s.
        fx.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.5f,
            EmissionRate = 0f,
            Bursts = { new ParticleBurst(0f, 40) },
            StartLifetime = new FloatRange(0.6f, 1.2f),
            StartSpeed = new FloatRange(1.5f, 3.5f),
            StartSize = new FloatRange(0.06f, 0.14f),
            StartAngularSpeed = new FloatRange(-180f, 180f),
            SpreadAngle = 180f,
            ShapeRadius = 0.5f,
            Drag = 2.5f,
            GravityModifier = 0.2f,
            StartColor = Color.White,
            EndColor = Color.FromBytes(170, 220, 255, 0),
            RenderMode = ParticleRenderMode.Square,
        });
        // The glitter needs an emitter of its own because the parent's settings describe a
        // one-time burst. As a child it is switched together with the burst.
        var glitter = Child(fx.Transform, "Glitter", Vector3.Zero);
        glitter.AddComponent(new ParticleSystem
        {
            EmissionRate = 8f,
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(0.1f, 0.3f),
            StartSize = new FloatRange(0.05f, 0.09f),
            SpreadAngle = 180f,
            ShapeRadius = 0.6f,
            StartColor = Color.FromBytes(230, 248, 255),
            EndColor = Color.FromBytes(200, 235, 255, 0),
        });
        fx.SetActive(false);
        return fx;
    }

    /// <summary>Bright, short-lived sparks crackling all over the upper body.</summary>
    public static SceneObject Electro(Transform chest)
    {
        var fx = Child(chest, "ElectroFx", Vector3.Zero);
        // Lifetimes average 0.14 s, so 70 sparks a second leaves about ten visible at a time,
        // which gives the flicker.
        fx.AddComponent(new ParticleSystem
        {
            EmissionRate = 70f,
            StartLifetime = new FloatRange(0.08f, 0.2f),
            StartSpeed = new FloatRange(2f, 5f),
            StartSize = new FloatRange(0.08f, 0.16f),
            SpreadAngle = 180f,
            ShapeRadius = 0.35f,
            StartColor = Color.FromBytes(120, 210, 255),
            EndColor = Color.FromBytes(255, 255, 255, 0),
            RenderMode = ParticleRenderMode.Square,
        });
        var glow = Child(fx.Transform, "Glow", Vector3.Zero);
        // With zero start speed the large, half-transparent particles stay where they appear and
        // swell to 1.4 times their size, a halo behind the fast sparks.
        glow.AddComponent(new ParticleSystem
        {
            EmissionRate = 14f,
            StartLifetime = new FloatRange(0.15f, 0.3f),
            StartSpeed = 0f,
            StartSize = new FloatRange(0.5f, 0.8f),
            SpreadAngle = 180f,
            ShapeRadius = 0.2f,
            EndSizeMultiplier = 1.4f,
            StartColor = Color.FromBytes(255, 250, 170, 110),
            EndColor = Color.FromBytes(140, 210, 255, 0),
        });
        fx.SetActive(false);
        return fx;
    }

    /// <summary>
    /// Shared by the chest and hip flames, which differ in place, rate and size. The size is the
    /// upper bound: 0.5 gives flames from 0.3 to 0.5, each shrinking to 35 % as it ages.
    /// </summary>
    private static ParticleSystem Flames(SceneObject host, string name, Vector3 at, float rate, float size)
    {
        var flames = Child(host.Transform, name, at);
        flames.Transform.LocalRotation = Upwards;
        return flames.AddComponent(new ParticleSystem
        {
            EmissionRate = rate,
            StartLifetime = new FloatRange(0.45f, 0.8f),
            StartSpeed = new FloatRange(0.8f, 1.6f),
            StartSize = new FloatRange(size * 0.6f, size),
            SpreadAngle = 20f,
            ShapeRadius = 0.17f,
            GravityModifier = -0.25f,
            EndSizeMultiplier = 0.35f,
            StartColor = Color.FromBytes(255, 215, 60),
            EndColor = Color.FromBytes(255, 70, 20, 40),
        });
    }

    /// <summary>
    /// The position is in the parent's local space, so under a turned parent it runs along the
    /// turned axes. Rotation is left to the caller.
    /// </summary>
    private static SceneObject Child(Transform parent, string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = at;
        return obj;
    }
}
