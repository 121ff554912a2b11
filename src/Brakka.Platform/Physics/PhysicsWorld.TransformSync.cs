namespace Brakka.Platform.Physics;

// Bodies and their transforms kept in step around each Jitter2 step.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _nestedAwake = [];

    /// <summary>
    /// Kinematic bodies head for their transforms; dynamic bodies and static colliders whose transforms game
    /// code moved jump to them. A body whose transform version is unchanged costs one comparison. Kinematic
    /// bodies that nothing can touch (no colliders, no dynamic body jointed to them) are parked instead.
    /// </summary>
    private void ReadTransforms(float timeToTarget)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            // A parked body does not even look at its transform: reading it would make the animator's next
            // pose write walk the limb's subtree again.
            if (body.IsKinematic && body.CanPark)
            {
                body.Park();
                continue;
            }
            var moved = body.Frame.Version != body.SyncedVersion;
            if (body.IsKinematic)
                body.FollowTransform(timeToTarget, KinematicTeleportDistance);
            else if (moved)
                body.TeleportIfMoved();
            if (moved || body.HasChildColliders)
                body.RefreshGeometry();
        }
        for (var i = 0; i < _statics.Count; i++)
        {
            var body = _statics[i];
            if (body.Frame.Version == body.SyncedVersion)
                continue;
            body.Teleport();
            body.RefreshGeometry();
        }
    }

    /// <summary>
    /// Awake dynamic bodies write their poses to their transforms, parents before children (a parent's
    /// move would otherwise carry off a child already placed). Sleeping bodies are not visited at all.
    /// </summary>
    private void WriteTransforms()
    {
        var awake = _world.RigidBodies.Active;
        var deepest = 0;
        foreach (var jitter in awake)
        {
            if (jitter.Tag is not PhysicsBody { IsKinematic: false, Owner: not null } body)
                continue;
            if (body.Depth == 0)
            {
                body.WriteBack();
                continue;
            }
            _nestedAwake.Add(body);
            deepest = Math.Max(deepest, body.Depth);
        }
        for (var depth = 1; depth <= deepest; depth++)
            foreach (var body in _nestedAwake)
                if (body.Depth == depth)
                    body.WriteBack();
        _nestedAwake.Clear();
    }
}
