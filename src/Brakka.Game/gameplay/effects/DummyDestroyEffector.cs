using Brakka.Platform.Ecs;
using Modules.Brakka.Interactions;
using Modules.Brakka.Startup;
using Modules.Lifetime;

namespace Modules.Brakka.Effects;

/// <summary>A puff marks each dummy in the frame its countdown ends, just before the timed destruction removes it.</summary>
public sealed class DummyDestroyEffector(ParticlesPool? poof) : IEcsRunSystem
{
    private readonly EcsFilter<TargetDummy, DestroyTag> _dying = null!;
    private readonly TimeService _time = null!;
    private readonly ParticlesPool? _poof = poof;

    public void Run()
    {
        if (_poof is null)
            return;
        foreach (var i in _dying)
        {
            if (_dying.Get2(i).DestroyTime > _time.DeltaTime || _dying.Get1(i).KillFXPoint is not { } point)
                continue;
            var at = point.Position;
            _poof.Spawn(at.X, at.Y, at.Z);
        }
    }
}
