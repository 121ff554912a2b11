/*
 * Polls the pointer on each run and mirrors it in entities that other systems filter on. Tap
 * markers last until the next run, while one hold entity spans the whole press.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.Input;

namespace Modules.UserInput;

/// <summary>Turns the primary pointer into short-lived tap-down, tap-up and hold entities.</summary>
public sealed class TapTrackerSystem(PointerInput pointer) : IEcsRunSystem
{
    private readonly PointerInput _pointer = pointer;
    private readonly EcsWorld _world = null!;
    private readonly EcsFilter<OnScreenTapDown> _downs = null!;
    private readonly EcsFilter<OnScreenTapUp> _ups = null!;
    private readonly EcsFilter<OnScreenHold> _holds = null!;

    public void Run()
    {
        TrackUp();
        TrackDown();
        TrackHold();
    }

    private void TrackUp()
    {
        foreach (var i in _ups)
            _ups.GetEntity(i).Del<OnScreenTapUp>();
        if (_pointer.Up && _ups.IsEmpty())
            _world.NewEntity().Get<OnScreenTapUp>();
    }

    private void TrackDown()
    {
        if (_pointer.Down && _downs.IsEmpty())
        {
            _world.NewEntity().Get<OnScreenTapDown>();
            return;
        }
        // A marker from the previous run fails the emptiness test above, so it is removed here
        // even if Down is still set.
        foreach (var i in _downs)
            _downs.GetEntity(i).Del<OnScreenTapDown>();
    }

    private void TrackHold()
    {
        if (_pointer.Held)
        {
            // Reusing the entity keeps its DragStarted flag, so a drag starts only once per hold.
            if (_holds.IsEmpty())
                _world.NewEntity().Get<OnScreenHold>();
            return;
        }
        foreach (var i in _holds)
            _holds.GetEntity(i).Destroy();
    }
}
