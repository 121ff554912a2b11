using Brakka.Platform.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Brakka.Platform.Physics;

// Bodies and colliders joining and leaving the world, and shapes rebuilt after a change.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<PhysicsBody> _statics = [];
    private readonly List<PhysicsBody> _dirty = [];
    private readonly List<Collider> _scratchColliders = [];

    /// <summary>Moves on whenever a body gains or loses colliders or joints, or a motion type changes.</summary>
    internal int BodyLayoutVersion { get; private set; }

    internal void OnBodyLayoutChanged() => BodyLayoutVersion++;

    /// <summary>Bodies in the Jitter2 world (rigidbodies and static colliders); for leak checks.</summary>
    public int BodyCount => _world.RigidBodies.Count - 1;

    /// <summary>Bodies whose object is <paramref name="root"/> or lies under it; for leak checks of one subtree.</summary>
    public int CountBodiesUnder(Transform root)
    {
        var count = 0;
        foreach (var body in _world.RigidBodies)
            if (body.Tag is PhysicsBody { Frame: var frame } && frame.IsChildOf(root))
                count++;
        return count;
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        var body = new PhysicsBody(this, _world, rigidbody.Transform, rigidbody);
        rigidbody.Body = body;
        rigidbody.ConfigureBody(body, _dampingStep);
        _bodies.Add(body);
        if (!rigidbody.IsKinematic)
            Released(body);
        // Colliders already live below the rigidbody join it, unless a nearer rigidbody owns them.
        _scratchColliders.Clear();
        rigidbody.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var collider in _scratchColliders)
        {
            if (!collider.IsActiveAndEnabled || !ReferenceEquals(collider.SceneObject.GetComponentInParent<Rigidbody>(), rigidbody))
                continue;
            DetachCollider(collider);
            AddToBody(body, collider);
        }
        _scratchColliders.Clear();
        MarkShapesDirty(body);
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
            return;
        rigidbody.Body = null;
        DisconnectJoints(body);
        _bodies.Remove(body);
        body.Remove(_world);
    }

    /// <summary>Colliders left without a body (their rigidbody was destroyed) join the next body up, or turn static.</summary>
    internal void AdoptOrphanColliders(Rigidbody destroyed)
    {
        _scratchColliders.Clear();
        destroyed.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var collider in _scratchColliders)
            if (collider.IsActiveAndEnabled && collider.Body is null)
                AttachCollider(collider);
        _scratchColliders.Clear();
    }

    internal void AttachCollider(Collider collider)
    {
        if (collider.Body is not null)
            return;
        var owner = collider.SceneObject.GetComponentInParent<Rigidbody>();
        if (owner is not null)
        {
            // A rigidbody that is switched off takes its colliders out of the simulation with it.
            if (owner.Body is { } body)
                AddToBody(body, collider);
            return;
        }
        var host = new PhysicsBody(this, _world, collider.Transform, null);
        _statics.Add(host);
        AddToBody(host, collider);
    }

    internal void DetachCollider(Collider collider)
    {
        if (collider.Body is not { } body)
            return;
        if (body.Owner is null)
        {
            _statics.Remove(body);
            body.Remove(_world);
            return;
        }
        body.Colliders.Remove(collider);
        if (collider.Proxy is not null)
            body.Jitter.RemoveShape(collider.Proxy, MassInertiaUpdateMode.Preserve);
        collider.Proxy = null;
        collider.BaseShape = null;
        collider.Body = null;
        MarkShapesDirty(body);
    }

    internal void MarkShapesDirty(PhysicsBody body)
    {
        OnBodyLayoutChanged();
        if (!body.ShapesDirty && !body.MassDirty)
            _dirty.Add(body);
        body.ShapesDirty = true;
    }

    internal void MarkMassDirty(PhysicsBody body)
    {
        if (!body.ShapesDirty && !body.MassDirty)
            _dirty.Add(body);
        body.MassDirty = true;
    }

    /// <summary>Builds the shapes of bodies whose colliders changed; runs before each step and each query.</summary>
    internal void FlushPendingShapes()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            var body = _dirty[i];
            if (body.IsRemoved)
                continue;
            if (body.ShapesDirty)
                body.Rebuild();
            else if (body.MassDirty && body.Owner is not null)
                body.UpdateMass();
            body.ShapesDirty = false;
            body.MassDirty = false;
        }
        _dirty.Clear();
    }

    internal void UpdateProxy(RigidBodyShape proxy) => _world.DynamicTree.Update(proxy);

    internal void UpdateDamping(PhysicsBody body) => body.ApplyDamping(_dampingStep);

    private void AddToBody(PhysicsBody body, Collider collider)
    {
        body.Colliders.Add(collider);
        collider.Body = body;
        MarkShapesDirty(body);
    }
}
