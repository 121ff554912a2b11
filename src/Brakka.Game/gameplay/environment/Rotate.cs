using System.Numerics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Environment;

/// <summary>Spins its object about the world's vertical axis at 100 degrees per second.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAnglesWorld;

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * Engine.Time.DeltaTime;
        Transform.EulerAnglesWorld = angle;
    }
}
