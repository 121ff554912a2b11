using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;

namespace Modules.Brakka.Levels;

/// <summary>Runs authored actions when a ball bumps into the object.</summary>
public sealed class OnBallCollision : Behaviour, ICollisionEnterHandler
{
    public List<Action> _events = [];

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Layer != HitLayers.Ball)
            return;
        foreach (var action in _events)
            action();
    }
}
