using System.Numerics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;
using Modules.Views;

namespace Modules.Brakka.Levels;

/// <summary>
/// On something standing on a moving platform: its starting place travels with the platform, so it
/// is knocked out for being pushed off the platform, not for riding it.
/// </summary>
public sealed class PlatformRider : Behaviour
{
    public Transform? Platform;

    private Vector3 _last;
    private bool _started;

    protected override void LateUpdate()
    {
        if (Platform is not { } platform || !platform.SceneObject.IsAlive)
            return;
        var now = platform.Position;
        if (_started && now != _last && GetComponent<EntityRef>() is { } link && link.Entity.IsAlive() && link.Entity.Has<InitialPoint>())
            link.Entity.Get<InitialPoint>().Point += now - _last;
        _last = now;
        _started = true;
    }
}
