using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Physics;

/// <summary>
/// Plays a small throwaway scene through the physics bridge on a worker thread: every collider
/// shape, contacts and a trigger, jointed bodies, ray and sphere casts, in the game's solve mode. The
/// game's first shot then finds the contact and solver code compiled instead of stalling its frame
/// for the compiler. The scene has its own engine and world and shares nothing with the game's.
/// </summary>
public static class PhysicsWarmUp
{
    private const float Step = 0.02f;
    private const int Steps = 40;

    /// <summary>Starts the warm-up; <paramref name="repeatable"/> is the game world's solve mode (<see cref="PhysicsWorld.Repeatable"/>).</summary>
    public static Task Start(bool repeatable) => Task.Run(() => Play(repeatable));

    private static void Play(bool repeatable)
    {
        var engine = new Engine();
        var physics = engine.AddService(new PhysicsWorld { AutoSimulation = false, Repeatable = repeatable });
        try
        {
            Build(engine);
            for (var i = 0; i < Steps; i++)
            {
                physics.Simulate(Step);
                physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, 20f, ~0, includeTriggers: true, out _);
                physics.SphereCast(new Vector3(0f, 1f, -5f), 0.2f, Vector3.UnitZ, 20f, ~0, includeTriggers: false, out _);
            }
            engine.RunFrame(Step);
        }
        finally
        {
            engine.Shutdown();
        }
    }

    private static void Build(Engine engine)
    {
        Solid(engine, "Ground", new Vector3(0f, -0.5f, 0f)).AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        Solid(engine, "Trigger", new Vector3(0f, 1f, 3f)).AddComponent(new BoxCollider { Size = new Vector3(2f), IsTrigger = true });
        var block = Body(engine, "Block", new Vector3(0f, 0.5f, 2f), new BoxCollider());
        var pillar = Body(engine, "Pillar", new Vector3(1f, 0.6f, 2f), new CapsuleCollider { Radius = 0.2f, Height = 1f });
        var limb = Body(engine, "Limb", new Vector3(-1f, 0.6f, 2f), new CapsuleCollider { Radius = 0.2f, Height = 1f });
        block.SceneObject.AddComponent(new BallSocketJoint { ConnectedBody = limb, ConeLimit = 45f, TwistLimit = 30f });
        pillar.SceneObject.AddComponent(new HingeJoint { ConnectedBody = block, UseLimits = true });
        var ball = Body(engine, "Ball", new Vector3(0f, 1f, -3f), new SphereCollider { Radius = 0.25f });
        ball.AddForce(new Vector3(0f, 2f, 15f), ForceMode.VelocityChange);
    }

    private static SceneObject Solid(Engine engine, string name, Vector3 position)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        return obj;
    }

    private static Rigidbody Body(Engine engine, string name, Vector3 position, Collider shape)
    {
        var obj = Solid(engine, name, position);
        obj.AddComponent(shape);
        return obj.AddComponent(new Rigidbody());
    }
}
