using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Interactions;

/// <summary>
/// Switches a ball's collider off a moment after its blast, so the ball still pushes what it hit
/// in that step and then passes through the level.
/// </summary>
public sealed class DelayedColliderDisabler : Behaviour
{
    public const float DefaultDelay = 0.1f;

    public Collider? Target;
    public float Delay = DefaultDelay;
    private float _elapsed;

    protected override void Update()
    {
        if (Target is null)
            return;
        _elapsed += Engine.Time.DeltaTime;
        if (_elapsed < Delay)
            return;
        Target.Enabled = false;
        Enabled = false;
    }
}
