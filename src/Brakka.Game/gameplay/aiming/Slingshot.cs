using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Aiming;

/// <summary>The one slingshot entity. While <see cref="ControllLocked"/> is set the aim ignores the finger.</summary>
public struct Slingshot
{
    public SlinghshotView View;
    public bool ControllLocked;
}

/// <summary>The slingshot's dotted preview and the marker where it first meets the level.</summary>
public struct TrajectoryLine
{
    public LineRenderer Line;
    public SceneObject AimingEndPoint;
}
