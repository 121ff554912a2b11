/*
 * Checks that colliders below a rigidbody act as one body, and that shapes follow later changes to
 * position, scale and size. Each test builds its own PhysicsScene, steps it where motion matters,
 * and compares bounds, ray hits or positions with values worked out by hand. Hammer builds the
 * two-box body that the first tests share. Bounds are rounded before an exact comparison because
 * computed floats carry small errors, while resting heights are checked against a narrow range.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Xunit;

namespace Brakka.Platform.Tests.Physics;

public sealed class CompoundBodyTests
{
    /// <summary>A body at (0, 5, 0) with a 1 m box at its origin and a 1 m box child two metres along +X.</summary>
    private static (Rigidbody Body, SceneObject Arm) Hammer(PhysicsScene scene, float mass = 2f)
    {
        var root = scene.Engine.CreateObject("Hammer");
        root.Transform.Position = new Vector3(0, 5, 0);
        root.AddComponent(new BoxCollider());
        var arm = scene.Engine.CreateObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        // The parent keeps no rotation or scale, so the arm's world position is (2, 5, 0).
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        arm.AddComponent(new BoxCollider());
        // The rigidbody comes last, so it has to gather colliders that already exist, its own and
        // the child's.
        return (root.AddComponent(new Rigidbody { Mass = mass, UseGravity = false }), arm);
    }

    [Fact]
    public void ChildCollidersJoinTheNearestBodyAsOneCompoundBody()
    {
        using var scene = new PhysicsScene();
        // Counted beforehand so that only the difference matters: two colliders must add one body,
        // not two.
        var before = scene.Physics.BodyCount;
        var (body, arm) = Hammer(scene);

        Assert.Equal(before + 1, scene.Physics.BodyCount);
        var armCollider = arm.GetComponent<BoxCollider>()!;
        Assert.Same(body, armCollider.AttachedRigidbody);
        Assert.Same(body, body.SceneObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(new Bounds(new Vector3(1.5f, 4.5f, -0.5f), new Vector3(2.5f, 5.5f, 0.5f)), Round(armCollider.Bounds));
        // Equal boxes: the centre of mass is halfway between them.
        Assert.True(Vector3.Distance(new Vector3(1, 5, 0), body.WorldCenterOfMass) < 1e-4f);
        // The ray starts at y = 10 and the arm's top is at 5.5, hence the distance of 4.5. The hit
        // must name the child's collider even though the body belongs to the root.
        Assert.True(scene.Physics.Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(armCollider, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void CompoundBodyMovesAndTurnsAsOnePiece()
    {
        using var scene = new PhysicsScene();
        var (body, arm) = Hammer(scene);
        // Drag would slow the spin, and one second at π radians per second would then fall short
        // of half a turn.
        body.AngularDrag = 0;

        // Spinning about its centre of mass (x = 1): after half a turn the arm is where the head was.
        body.AngularVelocity = new Vector3(0, MathF.PI, 0);
        scene.Seconds(1f);

        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), arm.Transform.Position) < 0.05f, $"arm at {arm.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(2, 5, 0), body.Transform.Position) < 0.05f, $"head at {body.Transform.Position}");
        // The simulation moves the root only; the arm follows as its child, so its local position
        // stays exactly as set.
        Assert.Equal(new Vector3(2, 0, 0), arm.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    public void MassAppliesToTheWholeBody(float mass)
    {
        using var scene = new PhysicsScene();
        var (body, _) = Hammer(scene, mass);

        body.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);

        // An impulse of 4 gives 2 m/s at a mass of 2 and 0.5 m/s at a mass of 8, so the child adds
        // no mass of its own.
        Assert.Equal(4f / mass, body.Velocity.Z, 4);
        // No spin shows that the force acts at the shared centre of mass, x = 1, and not at the
        // root's origin.
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void RotatedChildCollidersKeepTheirTurn()
    {
        using var scene = new PhysicsScene();
        var root = scene.Engine.CreateObject("Root");
        // Here the body exists before the collider, the reverse of Hammer, so a collider added
        // later must join it too.
        root.AddComponent(new Rigidbody { UseGravity = false });
        var plank = scene.Engine.CreateObject("Plank");
        plank.Transform.SetParent(root.Transform, false);
        plank.Transform.LocalPosition = new Vector3(0, 1, 0);
        plank.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // The plank's centre is at y = 1, so its 4 m length spans -1 to 3 once upright.
        var collider = plank.AddComponent(new BoxCollider { Size = new Vector3(4, 0.2f, 0.2f) });

        // Turned a quarter about Z, the 4 m long plank stands upright.
        Assert.Equal(new Bounds(new Vector3(-0.1f, -1f, -0.1f), new Vector3(0.1f, 3f, 0.1f)), Round(collider.Bounds));
    }

    [Fact]
    public void CollidersFollowTheLossyScale()
    {
        using var scene = new PhysicsScene();
        var parent = scene.Engine.CreateObject("Scaled");
        // The scale sits on the parent, so the colliders must use the accumulated scale and not
        // the child's own, which stays at 1.
        parent.Transform.LocalScale = new Vector3(2, 3, 2);
        var child = scene.Engine.CreateObject("Crate");
        child.Transform.SetParent(parent.Transform, false);
        var box = child.AddComponent(new BoxCollider { Size = new Vector3(1), Center = new Vector3(0, 0.5f, 0) });
        var sphere = child.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(5, 0, 0) });
        var capsule = child.AddComponent(new CapsuleCollider { Radius = 0.25f, Height = 1f, Center = new Vector3(-5, 0, 0) });

        // The centre offset is scaled as well: 0.5 · 3 = 1.5, and with a half height of 1.5 the
        // box spans y 0 to 3.
        Assert.Equal(new Bounds(new Vector3(-1, 0, -1), new Vector3(1, 3, 1)), Round(box.Bounds));
        // Sphere: the largest scale (3); capsule: radius by the larger of X and Z (2), height by Y (3).
        Assert.Equal(new Bounds(new Vector3(8.5f, -1.5f, -1.5f), new Vector3(11.5f, 1.5f, 1.5f)), Round(sphere.Bounds));
        // The capsule's centre moves to -5 · 2 = -10, its radius becomes 0.5 and its height 3, so
        // it spans 1.5 either way in y.
        Assert.Equal(new Bounds(new Vector3(-10.5f, -1.5f, -0.5f), new Vector3(-9.5f, 1.5f, 0.5f)), Round(capsule.Bounds));
    }

    [Fact]
    public void ScaleChangesRefitTheShapeInPlaceKeepingItsContacts()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var block = scene.Box(new Vector3(0, 0.5f, 0));
        var recorder = block.SceneObject.AddComponent(new ContactRecorder());
        scene.Seconds(1f);

        // Shrinking in width only keeps the block standing on the ground the whole time.
        for (var i = 1; i <= 10; i++)
        {
            block.Transform.LocalScale = new Vector3(1f - i * 0.05f, 1f, 1f - i * 0.05f);
            scene.Steps(1);
        }
        scene.Seconds(0.5f);

        var size = block.SceneObject.GetComponent<BoxCollider>()!.Bounds.Size;
        Assert.Equal(0.5f, size.X, 2);
        Assert.Equal(1f, size.Y, 2);
        Assert.InRange(block.Transform.Position.Y, 0.47f, 0.52f);
        // The single entry is the first landing. Replacing the body on each change of scale would
        // show here as extra entries or exits.
        Assert.Single(recorder.Enters);
        Assert.Empty(recorder.Exits);
    }

    [Fact]
    public void AShrinkingBodyDropsOntoWhatIsBelow()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var block = scene.Box(new Vector3(0, 0.5f, 0));
        scene.Seconds(1f);

        // Shrinking about the centre lifts the underside to y = 0.25, so a block that had come to
        // rest must start to fall again and settle with its centre at 0.25.
        block.Transform.LocalScale = new Vector3(0.5f);
        scene.Seconds(1f);

        Assert.Equal(0.5f, block.SceneObject.GetComponent<BoxCollider>()!.Bounds.Size.Y, 2);
        Assert.InRange(block.Transform.Position.Y, 0.22f, 0.27f);
    }

    [Fact]
    public void SizeChangesTakeEffectAtOnce()
    {
        using var scene = new PhysicsScene();
        var wall = scene.StaticBox(new Vector3(5, 0, 0), new Vector3(1));
        var collider = wall.GetComponent<BoxCollider>()!;

        collider.Size = new Vector3(4, 1, 1);

        // No step runs between the resize and the ray. The wall's near face moves from 4.5 to 5 -
        // 2 = 3.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void AStaticColliderWhoseTransformMovesIsMoved()
    {
        using var scene = new PhysicsScene();
        var platform = scene.StaticBox(new Vector3(0, 0, 0), new Vector3(4, 0.2f, 4));
        var box = scene.Box(new Vector3(0, 2, 0));
        scene.Seconds(1.5f);
        Assert.InRange(box.Transform.Position.Y, 0.55f, 0.62f);

        // The platform's top drops from 0.1 to -2.9, so the resting box must lose its support,
        // fall, and stop with its centre near -2.4.
        platform.Transform.Position = new Vector3(0, -3, 0);
        scene.Seconds(2f);

        Assert.InRange(box.Transform.Position.Y, -2.45f, -2.38f);
    }

    [Fact]
    public void AddingARigidbodyTakesStaticCollidersIntoTheBody()
    {
        using var scene = new PhysicsScene();
        var crate = scene.StaticBox(new Vector3(0, 3, 0), new Vector3(1));
        var collider = crate.GetComponent<BoxCollider>()!;
        var before = scene.Physics.BodyCount;

        var body = crate.AddComponent(new Rigidbody());
        scene.Seconds(0.5f);

        Assert.Same(body, collider.AttachedRigidbody);
        // The count stays the same because the static body gives way to the moving one.
        Assert.Equal(before, scene.Physics.BodyCount);
        Assert.True(crate.Transform.Position.Y < 2f);

        scene.Engine.Destroy(body);
        // The frame is ended before the checks so that the destroy has been carried out; the
        // collider then stands as a static one again.
        scene.EndFrame();
        Assert.Null(collider.AttachedRigidbody);
        Assert.True(collider.IsSimulated);
        Assert.Equal(before, scene.Physics.BodyCount);
    }

    private static Bounds Round(Bounds b) => new(Round(b.Min), Round(b.Max));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
