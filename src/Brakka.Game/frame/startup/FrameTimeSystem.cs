using Brakka.Platform.Ecs;
using Brakka.Platform.Timing;

namespace Modules.Brakka.Startup;

/// <summary>The first system of every frame: copies the engine's clock into the shared time service.</summary>
public sealed class FrameTimeSystem(GameTime clock) : IEcsRunSystem
{
    private readonly GameTime _clock = clock;
    private TimeService _time = null!;

    public void Run()
    {
        _time.Time = _clock.Time;
        _time.DeltaTime = _clock.DeltaTime;
    }
}
