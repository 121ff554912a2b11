using System.Numerics;
using Brakka.Platform.Scenes;
using Jitter2.Collision.Shapes;

namespace Brakka.Platform.Physics;

/// <summary>
/// A collision volume on a scene object. It joins the nearest <see cref="Rigidbody"/> on its object or an
/// ancestor (several colliders make one compound body) or, with no body above it, stands as a static
/// collider. Its world size follows the object's lossy scale. Switching it off (or its object) takes it
/// out of the simulation; switching it on puts it back.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    private protected Collider()
    {
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    /// <summary>A trigger reports overlaps (<see cref="ITriggerEnterHandler"/>) but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            // Triggers carry no mass, so the body's mass distribution changes.
            GeometryChanged();
        }
    }

    /// <summary>Friction and bounciness; null uses <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            Body?.ApplyMaterial();
        }
    }

    /// <summary>The body this collider moves with; null while static or out of the simulation.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>True while the collider takes part in the simulation (as part of a body or as a static collider).</summary>
    public bool IsSimulated => Body is not null;

    /// <summary>The world-space box around the collider as simulated; a point at the object while it is not simulated.</summary>
    public Bounds Bounds
    {
        get
        {
            Physics?.FlushPendingShapes();
            if (Proxy is not { RigidBody: { } body } proxy)
            {
                var p = Transform.Position;
                return new Bounds(p, p);
            }
            proxy.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            return new Bounds(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    internal PhysicsWorld? Physics { get; private set; }

    /// <summary>The body host the collider is attached to (a rigidbody's or its own static one).</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The shape registered with the physics world: <see cref="BaseShape"/> or an offset wrapper around it.</summary>
    internal RigidBodyShape? Proxy { get; set; }

    /// <summary>The primitive at the collider's current world size.</summary>
    internal RigidBodyShape? BaseShape { get; set; }

    /// <summary>Placement of the collider in its body's frame when the shape was last fitted.</summary>
    internal ColliderPose Pose { get; set; }

    /// <summary>The transform version at which <see cref="Pose"/> was last checked.</summary>
    internal int GeometryVersion { get; set; }

    internal int Layer => SceneObject.Layer;

    /// <summary>True when the collider takes part in mass and contacts (not a trigger).</summary>
    internal bool IsSolid => !_isTrigger;

    protected override void OnEnable()
    {
        Physics = PhysicsWorld.Find(Engine);
        Physics?.AttachCollider(this);
    }

    protected override void OnDisable() => Physics?.DetachCollider(this);

    /// <summary>A new primitive for the given world scale (absolute lossy scale of the object).</summary>
    internal abstract RigidBodyShape CreateBaseShape(Vector3 scale);

    /// <summary>Refits the primitive from <see cref="CreateBaseShape"/> to a new world scale.</summary>
    internal abstract void ResizeBaseShape(RigidBodyShape shape, Vector3 scale);

    /// <summary>Where the collider sits in the frame of <paramref name="bodyFrame"/> (position, rotation, scale).</summary>
    internal ColliderPose ComputePose(Transform bodyFrame)
    {
        var own = Transform;
        var scale = Vector3.Abs(own.LossyScale);
        if (ReferenceEquals(own, bodyFrame))
            return new ColliderPose(_center * scale, Quaternion.Identity, scale);
        var inverseBody = Quaternion.Conjugate(bodyFrame.Rotation);
        var offset = Vector3.Transform(own.TransformPoint(_center) - bodyFrame.Position, inverseBody);
        return new ColliderPose(offset, Quaternion.Normalize(inverseBody * own.Rotation), scale);
    }

    /// <summary>Subclasses call this when a size property changes.</summary>
    private protected void GeometryChanged()
    {
        if (Body is not null)
            Physics?.MarkShapesDirty(Body);
    }

    private protected static float MinimumExtent(float value) => MathF.Max(value, 1e-4f);
}
