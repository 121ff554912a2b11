using System.Numerics;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Brakka.Platform.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world when that
/// is null) at <see cref="Anchor"/>. The joint connects once both bodies are in the world, taking their poses
/// at that moment as its rest pose, and reconnects when either body comes back after being switched off.
/// Its settings (anchor, axis, limits) are read when it connects: switch it off and on to apply new ones.
/// </summary>
public abstract class Joint : Behaviour
{
    private readonly List<Constraint> _constraints = new(3);
    private BallSocket? _socket;
    private PhysicsBody? _own;
    private PhysicsBody? _connected;
    private Vector3 _axis = Vector3.UnitY;

    private protected Joint()
    {
    }

    /// <summary>The body at the other end (usually the parent limb); null ties this body to the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint's main axis in this object's local space: the twist axis or the hinge axis.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => _axis = value.LengthSquared() > 1e-12f ? value : throw new ArgumentException("A joint axis cannot be zero.", nameof(value));
    }

    /// <summary>Whether the two bodies still collide with each other (default false: limbs overlap at their joints).</summary>
    public bool EnableCollision { get; set; }

    /// <summary>True while the joint's constraints are in the physics world.</summary>
    public bool IsConnected => _socket is not null;

    /// <summary>World distance between the pivot as seen by each body: near zero for a joint that holds.</summary>
    public float AnchorSeparation => _socket is { IsValid: true } socket ? (socket.Anchor1 - socket.Anchor2).Length() : 0f;

    /// <summary>The pivot in world space, as this object's body carries it.</summary>
    public Vector3 WorldAnchor => _socket is { IsValid: true } socket ? socket.Anchor2.ToNumerics() : Transform.TransformPoint(Anchor);

    internal PhysicsWorld? Physics { get; private set; }

    protected override void OnEnable()
    {
        Physics = PhysicsWorld.Find(Engine);
        Physics?.AddJoint(this);
    }

    protected override void OnDisable() => Physics?.RemoveJoint(this);

    /// <summary>Adds the joint's limits between the two bodies; the ball socket at the anchor is already there.</summary>
    private protected abstract void AddLimits(World world, RigidBody connected, RigidBody own, Vector3 worldAxis);

    private protected T AddConstraint<T>(World world, RigidBody connected, RigidBody own) where T : Constraint, new()
    {
        var constraint = world.CreateConstraint<T>(connected, own);
        _constraints.Add(constraint);
        return constraint;
    }

    private protected static float ClampDegrees(float degrees, float min, float max) => Math.Clamp(degrees, min, max);

    /// <summary>Connects when both bodies are simulated; true when done (or impossible), false to try again next step.</summary>
    internal bool TryConnect(PhysicsWorld physics)
    {
        // A joint whose other body was destroyed has nothing left to connect to.
        if (!IsActiveAndEnabled || IsConnected || ConnectedBody is { IsDestroyed: true })
            return true;
        var own = SceneObject.GetComponent<Rigidbody>();
        if (own is null)
        {
            Log.Warning($"Physics: joint on '{SceneObject.Name}' needs a Rigidbody on the same object.");
            return true;
        }
        if (own.Body is not { } ownBody || (ConnectedBody is not null && ConnectedBody.Body is null))
            return false;
        var connectedBody = ConnectedBody?.Body;
        if (ReferenceEquals(ownBody, connectedBody))
        {
            Log.Warning($"Physics: joint on '{SceneObject.Name}' is connected to its own body.");
            return true;
        }
        // The joint takes the bodies' poses as its rest pose: a parked limb must be where its transform is.
        ownBody.Unpark();
        connectedBody?.Unpark();
        var world = physics.JitterWorld;
        var connected = connectedBody?.Jitter ?? world.NullBody;
        _socket = AddConstraint<BallSocket>(world, connected, ownBody.Jitter);
        _socket.Initialize(Transform.TransformPoint(Anchor).ToJitter());
        AddLimits(world, connected, ownBody.Jitter, Vector3.Normalize(Transform.TransformDirection(_axis)));
        _own = ownBody;
        _connected = connectedBody;
        ownBody.AddJoint(this);
        connectedBody?.AddJoint(this);
        if (!EnableCollision && connectedBody is not null)
        {
            ownBody.AddIgnored(connectedBody);
            connectedBody.AddIgnored(ownBody);
        }
        physics.OnJointConnected();
        return true;
    }

    internal void Disconnect(PhysicsWorld physics)
    {
        if (_socket is null)
            return;
        foreach (var constraint in _constraints)
            if (constraint.IsValid && !physics.IsDisposed)
                physics.JitterWorld.Remove(constraint);
        _constraints.Clear();
        _socket = null;
        OnDisconnected();
        _own?.RemoveJoint(this);
        _connected?.RemoveJoint(this);
        if (_own is not null && _connected is not null && !EnableCollision)
        {
            _own.RemoveIgnored(_connected);
            _connected.RemoveIgnored(_own);
        }
        _own = null;
        _connected = null;
        physics.OnJointDisconnected();
    }

    /// <summary>The body at the other end of the connected joint from <paramref name="body"/>; null for the world.</summary>
    internal PhysicsBody? OtherEnd(PhysicsBody body) => ReferenceEquals(body, _own) ? _connected : _own;

    /// <summary>Lets subclasses drop their references to the removed constraints.</summary>
    private protected abstract void OnDisconnected();
}
