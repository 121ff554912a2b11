/*
 * Hands one shared pointer object to the tap tracker and then to the displacement system, and
 * registers four input markers with the end-of-frame group, so a press, click, release or drag
 * start is not carried over into the next frame.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.Input;
using Modules.Brakka.Startup;

namespace Modules.UserInput;

/// <summary>The user-input group: taps, holds and the drag start, read from the primary pointer.</summary>
public sealed class UserInputSystems(PointerInput pointer, float minToDrag, string name = nameof(UserInputSystems)) : ISystemsProvider
{
    /// <summary>
    /// Read when GetSystems runs; changing it later does not reach the system already built.
    /// </summary>
    public float _minToDrag = minToDrag;

    public string Name { get; } = name;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        endFrame.OneFrame<PointerDown>();
        endFrame.OneFrame<PointerClick>();
        endFrame.OneFrame<PointerUp>();
        endFrame.OneFrame<OnDragStarted>();
        return new EcsSystems(world, Name)
            .Add(new TapTrackerSystem(pointer))
            .Add(new PointerDisplacementSystem(pointer, _minToDrag));
    }
}
