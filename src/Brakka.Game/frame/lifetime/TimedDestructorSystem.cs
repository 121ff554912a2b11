using Brakka.Platform.Ecs;
using Modules.Brakka.Startup;

namespace Modules.Lifetime;

/// <summary>Counts every destruction timer down and destroys the entity when it runs out (last in the game group).</summary>
public sealed class TimedDestructorSystem : IEcsRunSystem
{
    private readonly EcsFilter<DestroyTag> _tagged = null!;
    private readonly TimeService _time = null!;

    public void Run()
    {
        foreach (var i in _tagged)
        {
            ref var tag = ref _tagged.Get1(i);
            tag.DestroyTime -= _time.DeltaTime;
            if (tag.DestroyTime <= 0f)
                _tagged.GetEntity(i).Destroy();
        }
    }
}
