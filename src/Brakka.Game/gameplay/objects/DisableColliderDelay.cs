using System.Collections;
using Brakka.Platform.Physics;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// Switches its object's collider off a while after being asked: a ball that blew up still pushes
/// what it hit in that step and then passes through the level.
/// </summary>
public sealed class DisableColliderDelay : Behaviour
{
    public float delay;
    public Collider? collider;

    public void Init(float value)
    {
        collider = GetComponent<Collider>();
        if (collider is null)
            return;
        delay = value;
        StartRoutine(SwitchOff(collider));
    }

    private IEnumerator SwitchOff(Collider target)
    {
        yield return new WaitForSeconds(delay);
        if (target.IsAlive)
            target.Enabled = false;
    }
}
