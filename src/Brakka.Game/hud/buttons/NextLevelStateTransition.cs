/*
 * Do starts a routine that creates a NextLevelState after _transtionTime seconds, in the world
 * received by Init; End stops that routine while it still waits. Both work through the single
 * _routine handle.
 */
using System.Collections;
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Routines;
using Modules.Brakka.States;
using UICoreECS;

namespace Modules.Brakka.UI.SceneComponents;

/// <summary>A cancellable delayed move to the next level: <see cref="Do"/> starts it, <see cref="End"/> calls it off.</summary>
public sealed class NextLevelStateTransition : AUIEntity
{
    public float _transtionTime = 1f;

    private EcsWorld? _world;
    private Routine? _routine;

    public override void Init(EcsWorld world, EcsEntity screen) => _world = world;

    public void Do()
    {
        // Calling off the pending wait first means repeated calls restart the delay and never
        // queue two transitions.
        End();
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"NextLevelStateTransition on '{Name}' is switched off; the transition did not start.");
            return;
        }
        _routine = StartRoutine(TransitLater());
    }

    public void End()
    {
        // With nothing pending the handle is null, as on the first Do.
        StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator TransitLater()
    {
        yield return new WaitForSeconds(_transtionTime);
        _routine = null;
        if (_world is not null)
            StateFactory.CreateState<NextLevelState>(_world);
    }
}
