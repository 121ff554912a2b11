using Brakka.Platform.Scenes;

namespace Modules.Brakka.Shooting;

/// <summary>One ball, waiting in the pouch or flying. <see cref="TouchedHitTrigger"/> is set once it has activated a hit zone.</summary>
public struct Bullet
{
    public BulletView View;
    public Transform ForwardShoot;
    public bool TouchedHitTrigger;

    /// <summary>The ball's own size: it sits smaller in the pouch and takes this on launch.</summary>
    public System.Numerics.Vector3 FullScale;
}

/// <summary>The ball has left the pouch.</summary>
public struct LaunchedBullet;
