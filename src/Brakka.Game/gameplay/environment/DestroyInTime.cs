using System.Collections;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Environment;

/// <summary>Removes its object a set time after it was created (one-shot effects).</summary>
public sealed class DestroyInTime : Behaviour
{
    public float LifeTime = 1f;

    protected override void Start() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(LifeTime);
        Engine.Destroy(SceneObject);
    }
}
