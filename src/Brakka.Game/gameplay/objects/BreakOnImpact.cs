using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;
using Modules.Lifetime;
using Modules.Views;

namespace Modules.Brakka.Levels;

/// <summary>
/// Makes a block brittle, like glass or ice: a ball, or any knock at <see cref="BreakSpeed"/> or
/// more, shatters it. It stops colliding at once (a ball goes on through), hides its shape, throws
/// its shards and is removed a moment later like any knocked-out block.
/// </summary>
public sealed class BreakOnImpact : Behaviour, ICollisionEnterHandler
{
    public const float DefaultBreakSpeed = 3.5f;

    /// <summary>Seconds the shards fly before the block is removed.</summary>
    public const float ShatterTime = 0.6f;

    /// <summary>Relative speed in metres per second at which a knock shatters the block.</summary>
    public float BreakSpeed = DefaultBreakSpeed;
    public ParticleSystem? Shards;

    private bool _broken;

    public bool IsBroken => _broken;

    public void OnCollisionEnter(Collision collision)
    {
        if (_broken)
            return;
        if (collision.SceneObject.Layer == HitLayers.Ball || collision.RelativeVelocity.Length() >= BreakSpeed)
            Break();
    }

    public void Break()
    {
        if (_broken)
            return;
        _broken = true;
        SetChildren<Collider>(enabled: false);
        SetChildren<MeshRenderer>(enabled: false);
        Shards?.Play();
        if (GetComponent<EntityRef>() is { } link && link.Entity.IsAlive() && !link.Entity.Has<DestroyTag>())
            link.Entity.Get<DestroyTag>().DestroyTime = ShatterTime;
    }

    private void SetChildren<T>(bool enabled) where T : Behaviour
    {
        foreach (var behaviour in SceneObject.Behaviours)
            if (behaviour is T)
                behaviour.Enabled = enabled;
        foreach (var child in Transform.Children)
            foreach (var behaviour in child.SceneObject.Behaviours)
                if (behaviour is T)
                    behaviour.Enabled = enabled;
    }
}
