namespace Brakka.Platform.Ecs;

/// <summary>
/// Implemented by a component that needs custom clean-up: <see cref="AutoReset"/> runs when the
/// component is added (instead of a plain <c>default</c>) and again whenever it is removed from an
/// entity, so a component can keep and clear its own buffers instead of reallocating them.
/// </summary>
public interface IEcsAutoReset<T> where T : struct
{
    void AutoReset(ref T c);
}
