namespace Brakka.Platform.Physics;

// Joints waiting for both bodies, and joints rebuilt when a body changes.
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _pendingJoints = [];

    /// <summary>Joints currently connected in the world.</summary>
    public int JointCount { get; private set; }

    internal void AddJoint(Joint joint)
    {
        if (!_pendingJoints.Contains(joint))
            _pendingJoints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        _pendingJoints.Remove(joint);
        joint.Disconnect(this);
    }

    internal void OnJointConnected() => JointCount++;

    internal void OnJointDisconnected() => JointCount--;

    /// <summary>The body's centre of mass moved: its joints are rebuilt at the current poses before the next step.</summary>
    internal void ReconnectJoints(PhysicsBody body) => DisconnectJoints(body);

    private void ConnectPendingJoints()
    {
        for (var i = _pendingJoints.Count - 1; i >= 0; i--)
            if (_pendingJoints[i].TryConnect(this))
                _pendingJoints.RemoveAt(i);
    }

    private void DisconnectJoints(PhysicsBody body)
    {
        if (body.Joints is not { Count: > 0 } joints)
            return;
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            var joint = joints[i];
            joint.Disconnect(this);
            if (joint.IsActiveAndEnabled)
                AddJoint(joint);
        }
    }
}
