using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Shooting;

/// <summary>On the root of every ball template: its body, its launch effects and what its hits carry.</summary>
public sealed class BulletView : Behaviour
{
    /// <summary>Kinematic while the ball waits in the pouch.</summary>
    public Rigidbody Rigidbody = null!;
    public ParticleSystem? ShootParticle;
    public SceneObject? EnableOnShoot;
    public bool HasParticles;

    public bool Fire;
    public bool Ice;
    public bool Electro;
    public bool AreaDamage;
    public float AreaDamageRadius;
    public bool DisableOnCollision;
    public bool AreaDamageOnlyOneTime;
    public ParticleSystem? AreaDamageFx;
    public Renderer[] Renderers = [];
    public Collider? Collider;
}
