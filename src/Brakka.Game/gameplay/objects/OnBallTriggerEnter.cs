using Brakka.Platform.Logging;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;

namespace Modules.Brakka.Levels;

/// <summary>Runs authored actions when a ball passes through the object's trigger.</summary>
public sealed class OnBallTriggerEnter : Behaviour, ITriggerEnterHandler
{
    public List<Action> _events = [];

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != HitLayers.Ball)
            return;
        Log.Info("Got Ball Collision");
        Fire();
    }

    /// <summary>Invokes every action, in order.</summary>
    public void Fire()
    {
        foreach (var action in _events)
            action();
    }
}
