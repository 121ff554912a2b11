namespace Brakka.Platform.Ecs;

/// <summary>
/// The step added by <see cref="EcsSystems.OneFrame{T}"/>: removes <typeparamref name="T"/> from every
/// entity that has it (an entity for which it was the last component disappears).
/// </summary>
internal sealed class EcsOneFrameRemoval<T> : IEcsRunSystem where T : struct
{
    private readonly EcsFilter<T> _filter;

    internal EcsOneFrameRemoval(EcsWorld world) => _filter = world.GetFilter<EcsFilter<T>>();

    public void Run()
    {
        foreach (var i in _filter)
        {
            _filter.GetEntity(i).Del<T>();
        }
    }

    public override string ToString() => $"OneFrame<{typeof(T).Name}>";
}
