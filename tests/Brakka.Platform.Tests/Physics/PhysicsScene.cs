/*
 * Gives physics tests a small world whose time moves only when they ask. Builders place objects in
 * the engine, Steps and Seconds advance the simulation, and EndFrame runs a frame of zero length
 * for work the engine defers. Dispose shuts the engine down, so each test should hold its scene in
 * a using declaration or dispose it itself.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Tests.Physics;

/// <summary>An engine with a physics world stepped by hand, and builders for the usual test objects.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        // Automatic simulation is off so that running a frame never adds steps behind a test's
        // back.
        Physics = Engine.AddService(new PhysicsWorld { AutoSimulation = false });
    }

    public Engine Engine { get; } = new();

    public PhysicsWorld Physics { get; }

    /// <summary>A 40 × 1 × 40 static slab whose top face is at <paramref name="top"/>.</summary>
    public SceneObject Ground(float top = 0f, int layer = 0)
    {
        var ground = Engine.CreateObject("Ground");
        ground.Layer = layer;
        // The slab is 1 thick and placed by its centre, so it sits half a unit below the requested
        // top.
        ground.Transform.Position = new Vector3(0, top - 0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(40, 1, 40) });
        return ground;
    }

    public Rigidbody Box(Vector3 position, float size = 1f, float mass = 1f, int layer = 0, string name = "Box")
    {
        var box = Engine.CreateObject(name);
        box.Layer = layer;
        box.Transform.Position = position;
        box.AddComponent(new BoxCollider { Size = new Vector3(size) });
        return box.AddComponent(new Rigidbody { Mass = mass });
    }

    public Rigidbody Ball(Vector3 position, float radius = 0.25f, float mass = 1f, bool gravity = true, int layer = 0, string name = "Ball")
    {
        var ball = Engine.CreateObject(name);
        ball.Layer = layer;
        ball.Transform.Position = position;
        ball.AddComponent(new SphereCollider { Radius = radius });
        return ball.AddComponent(new Rigidbody { Mass = mass, UseGravity = gravity });
    }

    /// <summary>
    /// Without a Rigidbody the box stays put, which is why this returns the object and not a body.
    /// </summary>
    public SceneObject StaticBox(Vector3 position, Vector3 size, bool trigger = false, int layer = 0, string name = "Static")
    {
        var obj = Engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return obj;
    }

    /// <summary>Simulates whole fixed steps.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            Physics.Simulate(Step);
    }

    /// <summary>
    /// Rounding keeps a quotient such as 74.9999 from losing a step when cast to int; 1.5 s gives
    /// 75 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>Runs an (otherwise empty) frame so deferred destruction happens.</summary>
    public void EndFrame() => Engine.RunFrame(0);

    public void Dispose() => Engine.Shutdown();
}
