using System.Numerics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Environment;

/// <summary>Turns its object steadily, in degrees per second per axis; content can switch it on and off.</summary>
public sealed class Rotator : Behaviour
{
    public Vector3 speed;
    public Space space = Space.Self;
    public bool active = true;

    public void Toggle(bool value) => active = value;

    protected override void Update()
    {
        if (!active || speed == Vector3.Zero)
            return;
        var step = EulerAngles.ToQuaternion(speed * Engine.Time.DeltaTime);
        var transform = Transform;
        if (space == Space.Self)
            transform.LocalRotation = Quaternion.Normalize(transform.LocalRotation * step);
        else
            transform.Rotation = Quaternion.Normalize(step * transform.Rotation);
    }
}
