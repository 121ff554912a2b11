using System.Numerics;
using Brakka.Platform.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brakka.Platform.Physics;

/// <summary>
/// Makes its object a physics body. A dynamic body is moved by the simulation and writes its pose to the
/// transform after every step; a kinematic body follows its transform (set it, parent it, tween it) and
/// pushes dynamic bodies out of its way. Colliders on the object and its children (down to the next
/// rigidbody) make up its shape. Velocities are in m/s and rad/s, world space.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _continuousCollision;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Kilograms; spread over the solid colliders by volume.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive.");
            _mass = value;
            if (Body is not null)
                Physics?.MarkMassDirty(Body);
        }
    }

    /// <summary>Kinematic bodies follow their transform and ignore gravity, forces and contacts; switchable at any time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body is not { } body)
                return;
            // Jitter2 keeps the velocities across the switch: a released body carries on as it was moving.
            body.Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.IsKinematic = value;
            body.ResetFollow();
            body.Jitter.SetActivationState(true);
            if (!value)
                Physics?.Released(body);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
                Body.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: each second without contacts slows the body by a factor 1 / (1 + drag).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Body is not null)
                Physics?.UpdateDamping(Body);
        }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/>; default 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body is not null)
                Physics?.UpdateDamping(Body);
        }
    }

    /// <summary>Continuous collision detection for fast bodies (balls) that would otherwise pass through thin ones.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (Body is not null)
                Body.Jitter.EnableCcd = value;
        }
    }

    /// <summary>Metres per second. A kinematic body's velocity is the one that carries it to its transform; setting it has no lasting effect.</summary>
    public Vector3 Velocity
    {
        get => Body?.Jitter.Velocity.ToNumerics() ?? _velocity;
        set
        {
            _velocity = value;
            if (Body is not { } body)
                return;
            body.Jitter.Velocity = value.ToJitter();
            // The next step puts a kinematic body back on course for its transform.
            if (_isKinematic)
                body.ResetFollow();
        }
    }

    /// <summary>Radians per second about the vector's direction (right-hand rule).</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Jitter.AngularVelocity.ToNumerics() ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not { } body)
                return;
            body.Jitter.AngularVelocity = value.ToJitter();
            if (_isKinematic)
                body.ResetFollow();
        }
    }

    /// <summary>The body's origin (the object's position) as simulated; setting it moves body and transform at once.</summary>
    public Vector3 Position
    {
        get
        {
            if (Body is not { } body)
                return Transform.Position;
            var rotation = body.Jitter.Orientation.ToNumerics();
            return body.Jitter.Position.ToNumerics() - Vector3.Transform(body.CenterOfMass, rotation);
        }
        set
        {
            Transform.Position = value;
            Body?.Teleport();
        }
    }

    /// <summary>The body's rotation as simulated; setting it turns body and transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body?.Jitter.Orientation.ToNumerics() ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Body?.Teleport();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            Physics?.FlushPendingShapes();
            return Body?.Jitter.Position.ToNumerics() ?? Transform.Position;
        }
    }

    /// <summary>True while the simulation has put the body to sleep (it rests and costs nothing).</summary>
    public bool IsSleeping => Body is { } body && !body.Jitter.IsActive;

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsSimulated => Body is not null;

    internal PhysicsWorld? Physics { get; private set; }

    internal PhysicsBody? Body { get; set; }

    /// <summary>Puts the body to sleep at the start of the next step.</summary>
    public void Sleep() => Body?.Jitter.SetActivationState(false);

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    /// <summary>Pushes the body through its centre of mass. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } body)
        {
            // Before the body exists only the instant modes make sense: they set its starting velocity.
            if (mode == ForceMode.VelocityChange)
                _velocity += force;
            else if (mode == ForceMode.Impulse)
                _velocity += force / _mass;
            return;
        }
        if (_isKinematic)
            return;
        Physics?.FlushPendingShapes();
        var jitter = body.Jitter;
        switch (mode)
        {
            case ForceMode.Force:
                jitter.AddForce(force.ToJitter());
                break;
            case ForceMode.Acceleration:
                jitter.AddForce((force * _mass).ToJitter());
                break;
            case ForceMode.Impulse:
                jitter.ApplyImpulse(force.ToJitter());
                break;
            case ForceMode.VelocityChange:
                jitter.Velocity = (jitter.Velocity.ToNumerics() + force).ToJitter();
                break;
        }
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } body || _isKinematic)
            return;
        Physics?.FlushPendingShapes();
        var at = position.ToJitter();
        switch (mode)
        {
            case ForceMode.Force:
                body.Jitter.AddForce(force.ToJitter(), at);
                break;
            case ForceMode.Acceleration:
                body.Jitter.AddForce((force * _mass).ToJitter(), at);
                break;
            case ForceMode.Impulse:
                body.Jitter.ApplyImpulse(force.ToJitter(), at);
                break;
            case ForceMode.VelocityChange:
                body.Jitter.ApplyImpulse((force * _mass).ToJitter(), at);
                break;
        }
    }

    /// <summary>Turns the body; a <see cref="ForceMode.VelocityChange"/> torque adds rad/s directly, whatever the mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } body)
        {
            if (mode == ForceMode.VelocityChange)
                _angularVelocity += torque;
            return;
        }
        if (_isKinematic)
            return;
        Physics?.FlushPendingShapes();
        var jitter = body.Jitter;
        switch (mode)
        {
            case ForceMode.Force:
                jitter.Torque = (jitter.Torque.ToNumerics() + torque).ToJitter();
                jitter.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                jitter.AngularVelocity = (jitter.AngularVelocity.ToNumerics() + torque * (Physics?.FixedStep ?? 0.02f)).ToJitter();
                break;
            case ForceMode.Impulse:
                var impulse = torque.ToJitter();
                var change = JVector.Transform(in impulse, in jitter.Data.InverseInertiaWorld);
                jitter.AngularVelocity = (jitter.AngularVelocity.ToNumerics() + change.ToNumerics()).ToJitter();
                break;
            case ForceMode.VelocityChange:
                jitter.AngularVelocity = (jitter.AngularVelocity.ToNumerics() + torque).ToJitter();
                break;
        }
    }

    protected override void OnEnable()
    {
        Physics = PhysicsWorld.Find(Engine);
        Physics?.AddRigidbody(this);
    }

    protected override void OnDisable()
    {
        if (Body is { } body)
        {
            _velocity = body.Jitter.Velocity.ToNumerics();
            _angularVelocity = body.Jitter.AngularVelocity.ToNumerics();
        }
        Physics?.RemoveRigidbody(this);
    }

    protected override void OnDestroy()
    {
        // A destroyed rigidbody on a live object leaves colliders behind: they join a body higher up or turn static.
        if (!SceneObject.IsDestroyed)
            Physics?.AdoptOrphanColliders(this);
    }

    internal void ConfigureBody(PhysicsBody body, float stepSeconds)
    {
        var jitter = body.Jitter;
        jitter.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.IsKinematic = _isKinematic;
        jitter.AffectedByGravity = _useGravity;
        jitter.EnableCcd = _continuousCollision;
        body.ApplyDamping(stepSeconds);
        jitter.Velocity = _velocity.ToJitter();
        jitter.AngularVelocity = _angularVelocity.ToJitter();
    }
}
