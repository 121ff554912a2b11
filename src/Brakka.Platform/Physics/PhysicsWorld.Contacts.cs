using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Brakka.Platform.Physics;

// Contacts and triggers: the broad-phase pair filter, contact records and their delivery to behaviours.
public sealed partial class PhysicsWorld
{
    private readonly List<ContactEvent> _events = [];
    private readonly List<(ulong Low, ulong High)> _staleContacts = [];
    private readonly TriggerTracker _triggers = new();
    // Taken while a step runs on several threads: the pair filter then runs on Jitter2's workers.
    private readonly Lock _stepLock = new();
    private bool _steppingOnThreads;

    /// <summary>Collider pairs currently overlapping with a trigger among them.</summary>
    public int TriggerOverlapCount => _triggers.Count;

    /// <summary>Jitter2 reports a new or ended contact on one body; kept until the step is over.</summary>
    internal void RecordContact(PhysicsBody self, Arbiter arbiter, bool entering)
    {
        var body1 = arbiter.Body1;
        var selfIsFirst = ReferenceEquals(body1, self.Jitter);
        if ((selfIsFirst ? arbiter.Body2 : body1).Tag is not PhysicsBody other)
            return;
        ref var data = ref arbiter.Handle.Data;
        var selfCollider = self.FindCollider(data.Key.Key1, data.Key.Key2);
        var otherCollider = other.FindCollider(data.Key.Key1, data.Key.Key2);
        if (selfCollider is null || otherCollider is null)
            return;
        Vector3 point = default, normal = default;
        if (entering)
        {
            ContactGeometry(ref data, arbiter, out point, out normal);
            // Jitter2's normal pushes body 2 along it and body 1 against it.
            if (selfIsFirst)
                normal = -normal;
        }
        var relative = other.Jitter.Velocity.ToNumerics() - self.Jitter.Velocity.ToNumerics();
        var contact = new ContactEvent(entering ? ContactKind.CollisionEnter : ContactKind.CollisionExit, selfCollider, otherCollider, point, normal, relative);
        if (!_steppingOnThreads)
        {
            _events.Add(contact);
            return;
        }
        lock (_stepLock)
            _events.Add(contact);
    }

    /// <summary>Jitter2's broad-phase test for a pair of shapes whose boxes touch; runs inside the step.</summary>
    internal bool FilterPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            return true;
        var colliderA = a.Collider;
        var colliderB = b.Collider;
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        if ((_collisionMasks[colliderA.Layer] & (1u << colliderB.Layer)) != 0)
        {
            if (colliderA.IsSolid && colliderB.IsSolid)
            {
                if (colliderA.Body is not { } bodyA || colliderB.Body is not { } bodyB || !bodyA.Ignores(bodyB))
                    return true;
            }
            else
            {
                // Triggers never reach the narrow phase, so they never push; the overlap test here is exact.
                TrackTriggerOverlap(shapeA, colliderA, shapeB, colliderB);
            }
        }
        ForgetContact(shapeA.ShapeId, shapeB.ShapeId);
        return false;
    }

    private static void ContactGeometry(ref ContactData data, Arbiter arbiter, out Vector3 point, out Vector3 normal)
    {
        var mask = data.UsageMask;
        ref var contact = ref data.Contact0;
        if ((mask & ContactData.MaskContact0) == 0)
        {
            if ((mask & ContactData.MaskContact1) != 0)
                contact = ref data.Contact1;
            else if ((mask & ContactData.MaskContact2) != 0)
                contact = ref data.Contact2;
            else if ((mask & ContactData.MaskContact3) != 0)
                contact = ref data.Contact3;
            else
            {
                point = (arbiter.Body1.Position.ToNumerics() + arbiter.Body2.Position.ToNumerics()) * 0.5f;
                normal = Vector3.Zero;
                return;
            }
        }
        var onFirst = arbiter.Body1.Position.ToNumerics() + contact.RelativePosition1.ToNumerics();
        var onSecond = arbiter.Body2.Position.ToNumerics() + contact.RelativePosition2.ToNumerics();
        point = (onFirst + onSecond) * 0.5f;
        normal = contact.Normal.ToNumerics();
    }

    /// <summary>
    /// A pair that may no longer touch (its layers, a trigger flag or a joint changed) can still hold a contact
    /// from before; it is removed after the step, or it would go on pushing.
    /// </summary>
    private void ForgetContact(ulong shapeA, ulong shapeB)
    {
        var pair = shapeA < shapeB ? (shapeA, shapeB) : (shapeB, shapeA);
        if (!_steppingOnThreads)
        {
            if (_world.GetArbiter(pair.Item1, pair.Item2, out _))
                _staleContacts.Add(pair);
            return;
        }
        // Other workers may be adding contacts now: look the pair up after the step instead.
        lock (_stepLock)
            _staleContacts.Add(pair);
    }

    private void RemoveStaleContacts()
    {
        foreach (var (low, high) in _staleContacts)
        {
            if (!_world.GetArbiter(low, high, out var arbiter))
                continue;
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
            _world.Remove(arbiter);
        }
        _staleContacts.Clear();
    }

    private void TrackTriggerOverlap(RigidBodyShape shapeA, Collider colliderA, RigidBodyShape shapeB, Collider colliderB)
    {
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        if (!NarrowPhase.Overlap(shapeA, shapeB, in orientationA, in orientationB, in positionA, in positionB))
            return;
        if (!_steppingOnThreads)
        {
            _triggers.Touch(colliderA, shapeA.ShapeId, colliderB, shapeB.ShapeId, _events);
            return;
        }
        lock (_stepLock)
            _triggers.Touch(colliderA, shapeA.ShapeId, colliderB, shapeB.ShapeId, _events);
    }

    private void DispatchContacts()
    {
        // Callbacks run after the Jitter2 step, so they may switch colliders and bodies on and off safely.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var self = e.Self;
            if (!self.IsActiveAndEnabled)
                continue;
            var receiver = self.SceneObject;
            Deliver(receiver, in e);
            var owner = self.AttachedRigidbody;
            if (owner is not null && !ReferenceEquals(owner.SceneObject, receiver))
                Deliver(owner.SceneObject, in e);
        }
        _events.Clear();
    }

    private static void Deliver(Scenes.SceneObject receiver, in ContactEvent e)
    {
        var behaviours = receiver.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.IsActiveAndEnabled)
                continue;
            switch (e.Kind)
            {
                case ContactKind.CollisionEnter when behaviour is ICollisionEnterHandler handler:
                    handler.OnCollisionEnter(new Collision(e.Self, e.Other, e.Point, e.Normal, e.RelativeVelocity));
                    break;
                case ContactKind.CollisionExit when behaviour is ICollisionExitHandler handler:
                    handler.OnCollisionExit(new Collision(e.Self, e.Other, e.Point, e.Normal, e.RelativeVelocity));
                    break;
                case ContactKind.TriggerEnter when behaviour is ITriggerEnterHandler handler:
                    handler.OnTriggerEnter(e.Other);
                    break;
                case ContactKind.TriggerExit when behaviour is ITriggerExitHandler handler:
                    handler.OnTriggerExit(e.Other);
                    break;
            }
        }
    }
}
