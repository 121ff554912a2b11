/*
 * Issue starts a routine that waits _issueTime seconds and then creates a NextLevelState in the
 * world received by Init. The _doRoutine handle holds the pending wait, so a new call can replace
 * it.
 */
using System.Collections;
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Routines;
using Modules.Brakka.States;
using UICoreECS;

namespace Modules.Brakka.UI.SceneComponents;

/// <summary>Starts the next level a set time after it is asked to; asking again restarts the wait.</summary>
public sealed class NextLevelIssuer : AUIEntity
{
    public float _issueTime = 1f;

    private EcsWorld? _world;
    private Routine? _doRoutine;

    public override void Init(EcsWorld world, EcsEntity screen) => _world = world;

    public void Issue()
    {
        StopRoutine(_doRoutine);
        _doRoutine = null;
        // The earlier wait is already stopped here, so a call while switched off cancels it and
        // starts nothing.
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"NextLevelIssuer on '{Name}' is switched off; the next level was not issued.");
            return;
        }
        _doRoutine = StartRoutine(IssueLater());
    }

    private IEnumerator IssueLater()
    {
        yield return new WaitForSeconds(_issueTime);
        // The wait is over, so the handle is dropped before the state is created.
        _doRoutine = null;
        if (_world is not null)
            StateFactory.CreateState<NextLevelState>(_world);
    }
}
