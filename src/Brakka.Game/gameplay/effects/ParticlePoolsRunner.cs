/*
 * Init hands the clock to each pool before Run first recycles anything; after that, Run passes
 * control to the pools only in frames where a FixedTrack entity exists.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.Startup;
using Modules.Brakka.Trackers;

namespace Modules.Brakka.Effects;

/// <summary>Gives the pools the game's clock and recycles their expired instances on physics ticks.</summary>
public sealed class ParticlePoolsRunner : IEcsInitSystem, IEcsRunSystem
{
    private readonly EcsFilter<FixedTrack> _fixedTrack = null!;
    private readonly TimeService _time = null!;
    private readonly ParticlesPool[] _pools;

    public ParticlePoolsRunner(ParticlesPool[] pools) => _pools = pools;

    public void Init()
    {
        foreach (var pool in _pools)
            pool.TimeService = _time;
    }

    public void Run()
    {
        // Without a physics tick this frame, expired instances wait for the next one.
        if (_fixedTrack.IsEmpty())
            return;
        for (var i = 0; i < _pools.Length; i++)
            _pools[i].Run();
    }
}
