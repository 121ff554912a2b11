using System.Numerics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Environment;

namespace Modules.Brakka.Levels;

/// <summary>Slides its object at a constant velocity, along its own axes or the world's.</summary>
public sealed class Mover : Behaviour
{
    /// <summary>Metres per second on each axis.</summary>
    public Vector3 speed;
    public Space space = Space.Self;

    protected override void Update()
    {
        if (speed == Vector3.Zero)
            return;
        var step = speed * Engine.Time.DeltaTime;
        Transform.Position += space == Space.Self ? Transform.TransformDirection(step) : step;
    }
}
