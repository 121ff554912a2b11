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
/// its shards and is removed a moment later like any knocked-out block. A lighter knock, from
/// <see cref="CrackSpeed"/>, only cracks it: its <see cref="Cracks"/> show, so the player sees it
/// took the blow.
/// </summary>
public sealed class BreakOnImpact : Behaviour, ICollisionEnterHandler
{
    public const float DefaultBreakSpeed = 3.5f;

    public const float DefaultCrackSpeed = 1.5f;

    /// <summary>Seconds the shards fly before the block is removed.</summary>
    public const float ShatterTime = 0.6f;

    /// <summary>Relative speed in metres per second at which a knock shatters the block.</summary>
    public float BreakSpeed = DefaultBreakSpeed;

    /// <summary>Relative speed in metres per second from which a knock cracks the block.</summary>
    public float CrackSpeed = DefaultCrackSpeed;

    public ParticleSystem? Shards;

    /// <summary>The crack lines, hidden until a knock cracks the block.</summary>
    public SceneObject? Cracks;

    private bool _broken;

    public bool IsBroken => _broken;

    public bool IsCracked => Cracks?.ActiveSelf == true;

    public void OnCollisionEnter(Collision collision)
    {
        if (_broken)
            return;
        var speed = collision.RelativeVelocity.Length();
        if (collision.SceneObject.Layer == HitLayers.Ball || speed >= BreakSpeed)
            Break();
        else if (speed >= CrackSpeed)
            Cracks?.SetActive(true);
    }

    public void Break()
    {
        if (_broken)
            return;
        _broken = true;
        Cracks?.SetActive(false);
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
