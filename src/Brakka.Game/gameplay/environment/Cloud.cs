using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.Tweens;

namespace Modules.Brakka.Environment;

/// <summary>A drifting cloud; its entity also carries a <c>DestroyTag</c> as its lifetime.</summary>
public struct Cloud
{
    public SceneObject? View;

    /// <summary>The view's grow and shrink tween, made once with the view and pooled with it.</summary>
    public ScaleTween? Scale;

    /// <summary>Velocity in units per second.</summary>
    public Vector3 Direction;

    public bool KillEffectPlayed;

    /// <summary>The view's local scale when it was taken, restored when it goes back to the pool.</summary>
    public Vector3 InitScale;
}
