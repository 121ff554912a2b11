/*
 * Builds scenes out of primitives, directly into the engine that the caller passes. Playground and
 * Crowd are complete scenes with their own camera and ground, assembled from the smaller Add
 * methods, which other tests also call singly. A dummy is a root object with child shapes, so
 * moving or turning the root carries the whole figure. Nothing here adds a RenderService; a caller
 * that wants the scene drawn adds it to the engine first.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Tests.Rendering;

/// <summary>A small level in the game's look, built from primitives, for the windowed checks and the frame-rate run.</summary>
internal static class TestScenes
{
    /// <summary>
    /// These materials are static and shared by the renderers of all scenes, so a test that changed
    /// one would alter later scenes in the same run.
    /// </summary>
    public static readonly Material Wood = new("Wood", Color.FromBytes(214, 146, 82)) { Glossiness = 0.1f };
    public static readonly Material DarkWood = new("DarkWood", Color.FromBytes(176, 108, 58)) { Glossiness = 0.1f };
    public static readonly Material Grass = new("Grass", Color.FromBytes(118, 200, 92)) { Glossiness = 0f };
    public static readonly Material Dummy = new("Dummy", Color.FromBytes(250, 250, 246)) { Glossiness = 0.35f };
    public static readonly Material Accent = new("Accent", Color.FromBytes(255, 92, 92)) { Glossiness = 0.3f };
    public static readonly Material Eye = new("Eye", Color.FromBytes(40, 40, 50)) { Glossiness = 0.6f };
    public static readonly Material Ball = new("Ball", Color.FromBytes(255, 70, 70)) { Glossiness = 0.8f };

    public static Camera AddCamera(Engine engine, Vector3 position, Vector3 target)
    {
        var obj = engine.CreateObject("Main Camera");
        // The tag is in place before the camera component arrives, so the camera already counts as
        // a main camera when it is enabled. The position likewise precedes LookAt, which aims from
        // where the object stands.
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LocalPosition = position;
        obj.Transform.LookAt(target);
        return obj.AddComponent(new Camera { FieldOfView = 55f });
    }

    /// <summary>Ground, a tower of blocks, balls, dummies, a dotted trajectory and a particle burst.</summary>
    public static void Playground(Engine engine)
    {
        AddCamera(engine, new Vector3(0f, 4.5f, -9f), new Vector3(0f, 1.6f, 6f));
        AddGround(engine);
        // Twelve blocks in three columns. The steps of 1.05 and 1.02 leave thin gaps between unit
        // cubes, so faces do not coincide. In the colour test, column −1 can make the remainder
        // −1, which still counts as odd because only zero is compared.
        for (var level = 0; level < 4; level++)
            for (var column = -1; column <= 1; column++)
                AddBlock(engine, new Vector3(column * 1.05f, 0.5f + level * 1.02f, 8f), Vector3.One, (level + column) % 2 == 0 ? Wood : DarkWood);
        // The top of this beam is at 4.2 + 0.35 / 2 = 4.375, so the dummy placed at 4.38 stands
        // just clear of it.
        AddBlock(engine, new Vector3(0f, 4.2f, 8f), new Vector3(3.4f, 0.35f, 1.1f), Wood);
        AddDummy(engine, new Vector3(0f, 4.38f, 8f), 0f);
        AddDummy(engine, new Vector3(2.8f, 0f, 6.5f), 25f);
        AddBall(engine, new Vector3(-2.2f, 0.45f, 4f), 0.9f);
        AddBall(engine, new Vector3(0f, 1.1f, 0f), 0.6f);
        // The path starts at the centre of the small ball, as if that ball were about to be
        // thrown.
        AddTrajectory(engine, new Vector3(0f, 1.1f, 0f), new Vector3(0f, 6f, 11f));
        AddBurst(engine, new Vector3(-2.4f, 2.6f, 7f));
    }

    /// <summary>The frame-rate scene: <paramref name="boxes"/> blocks in stacks and <paramref name="dummies"/> dummies.</summary>
    public static void Crowd(Engine engine, int boxes, int dummies)
    {
        AddCamera(engine, new Vector3(0f, 6f, -10f), new Vector3(0f, 2.5f, 10f));
        AddGround(engine);
        for (var i = 0; i < boxes; i++)
        {
            // Five boxes make a stack and eight stacks a row, centred on x = 0. Box 47 is in stack
            // 9: column 1 − 3.5 = −2.5, row 1, level 2, so its centre is (−3.5, 2.04, 7.6).
            var stack = i / 5;
            var column = stack % 8 - 3.5f;
            var row = stack / 8;
            AddBlock(engine, new Vector3(column * 1.4f, 0.4f + (i % 5) * 0.82f, 6f + row * 1.6f), new Vector3(0.8f), i % 2 == 0 ? Wood : DarkWood);
        }
        for (var d = 0; d < dummies; d++)
            AddDummy(engine, new Vector3(-5f + d * 2f, 4.1f, 5f), d * 20f).AddComponent(new Sway());
    }

    public static void AddGround(Engine engine)
    {
        // The ground keeps the default position, so heights in these scenes are measured from y =
        // 0.
        var ground = engine.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(12f, 1f, 12f);
        ground.AddComponent(new MeshRenderer { Primitive = PrimitiveType.Plane, SharedMaterial = Grass });
    }

    public static MeshRenderer AddBlock(Engine engine, Vector3 position, Vector3 size, Material material)
    {
        var block = engine.CreateObject("Block");
        block.Transform.LocalPosition = position;
        block.Transform.LocalScale = size;
        return block.AddComponent(new MeshRenderer { Primitive = PrimitiveType.Cube, SharedMaterial = material });
    }

    public static MeshRenderer AddBall(Engine engine, Vector3 position, float diameter)
    {
        var ball = engine.CreateObject("Ball");
        ball.Transform.LocalPosition = position;
        ball.Transform.LocalScale = new Vector3(diameter);
        return ball.AddComponent(new MeshRenderer { Primitive = PrimitiveType.Sphere, SharedMaterial = Ball });
    }

    /// <summary>A standing dummy of 13 shapes: body, head with eyes, belt, arms and legs in two parts each.</summary>
    public static SceneObject AddDummy(Engine engine, Vector3 feet, float yawDegrees)
    {
        // The root sits at the feet, so part heights below are distances above the ground the
        // dummy stands on.
        var root = engine.CreateObject("Dummy");
        root.Transform.LocalPosition = feet;
        root.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        Part(root, PrimitiveType.Capsule, new Vector3(0f, 1.25f, 0f), new Vector3(0.55f, 0.42f, 0.4f), Dummy);
        Part(root, PrimitiveType.Sphere, new Vector3(0f, 1.95f, 0f), new Vector3(0.5f), Dummy);
        // The eyes lie on the −z side, which is therefore the face; with no yaw the dummy looks
        // toward the scene cameras at negative z. Their centres are about 0.24 from the head's
        // centre, so they bulge out of its 0.25 radius.
        Part(root, PrimitiveType.Sphere, new Vector3(-0.1f, 2.0f, -0.21f), new Vector3(0.09f), Eye);
        Part(root, PrimitiveType.Sphere, new Vector3(0.1f, 2.0f, -0.21f), new Vector3(0.09f), Eye);
        // The belt is slightly wider and deeper than the body, 0.58 by 0.43 against 0.55 by 0.4,
        // or it would vanish inside it.
        Part(root, PrimitiveType.Cylinder, new Vector3(0f, 1.0f, 0f), new Vector3(0.58f, 0.06f, 0.43f), Accent);
        // Stepping by 2 skips zero, so the loop runs for −1 and 1 only. The sign mirrors both
        // offset and roll, and four parts per side plus the five above give 13.
        for (var side = -1; side <= 1; side += 2)
        {
            Part(root, PrimitiveType.Capsule, new Vector3(side * 0.38f, 1.42f, 0f), new Vector3(0.16f, 0.17f, 0.16f), Dummy, side * 18f);
            Part(root, PrimitiveType.Capsule, new Vector3(side * 0.46f, 1.1f, 0f), new Vector3(0.15f, 0.16f, 0.15f), Accent, side * 8f);
            Part(root, PrimitiveType.Capsule, new Vector3(side * 0.14f, 0.68f, 0f), new Vector3(0.2f, 0.2f, 0.2f), Dummy);
            Part(root, PrimitiveType.Capsule, new Vector3(side * 0.14f, 0.26f, 0f), new Vector3(0.18f, 0.18f, 0.18f), Accent);
        }
        return root;
    }

    private static void Part(SceneObject parent, PrimitiveType primitive, Vector3 position, Vector3 scale, Material material, float roll = 0f)
    {
        var part = new SceneObject(primitive.ToString());
        // The part is created without an engine, so this link is what brings it into the scene.
        // Parenting comes first so that the values set below count as offsets from the root,
        // whatever its position and yaw.
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = new Vector3(0f, 0f, roll);
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Primitive = primitive, SharedMaterial = material });
    }

    /// <summary>Turns its object to and fro, so every frame has moving shapes (and a fresh shadow map).</summary>
    private sealed class Sway : Behaviour
    {
        /// <summary>
        /// The angle is computed afresh from engine time instead of being added up, so it cannot
        /// drift with the frame rate. It swings 0.6 radians, about 34°, to each side and repeats
        /// every π seconds.
        /// </summary>
        protected override void Update() =>
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(Engine.Time.Time * 2f) * 0.6f);
    }

    private static void AddTrajectory(Engine engine, Vector3 start, Vector3 velocity)
    {
        var points = new Vector3[15];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i * 0.1f;
            // Ballistic motion sampled each 0.1 s, from t = 0 to 1.4. At i = 10 the point is start
            // + velocity + half of Gravity. Using the particle system's constant keeps both kinds
            // of motion under the same pull.
            points[i] = start + velocity * t + ParticleSystem.Gravity * (0.5f * t * t);
        }
        var line = engine.CreateObject("Trajectory").AddComponent(new LineRenderer
        {
            Style = LineStyle.Dotted,
            DotSpacing = 0.45f,
            StartWidth = 0.22f,
            EndWidth = 0.12f,
            StartColor = Color.White,
            EndColor = Color.White.WithAlpha(0.6f),
        });
        line.SetPositions(points);
    }

    private static void AddBurst(Engine engine, Vector3 position)
    {
        var obj = engine.CreateObject("Poof");
        obj.Transform.LocalPosition = position;
        // Aiming at a point straight overhead turns the object's forward axis upward.
        obj.Transform.LookAt(position + Vector3.UnitY);
        // With no steady emission and no looping, the burst added below supplies all the
        // particles. They live 1.6 s at most, so a picture has to be taken before then. The fixed
        // seed keeps the random draws the same between runs.
        var burst = obj.AddComponent(new ParticleSystem
        {
            EmissionRate = 0f,
            Looping = false,
            Duration = 1f,
            StartLifetime = new FloatRange(1.2f, 1.6f),
            StartSpeed = new FloatRange(1.5f, 3.5f),
            StartSize = new FloatRange(0.25f, 0.45f),
            SpreadAngle = 70f,
            GravityModifier = 0.3f,
            Drag = 1.2f,
            EndSizeMultiplier = 0.4f,
            StartColor = Color.FromBytes(255, 214, 64),
            EndColor = Color.FromBytes(255, 120, 60, 160),
            RandomSeed = 7,
        });
        // The burst is due at time 0, so it has to be added before the engine runs its next frame.
        burst.Bursts.Add(new ParticleBurst(0f, 40));
    }
}
