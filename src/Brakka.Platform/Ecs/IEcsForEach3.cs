namespace Brakka.Platform.Ecs;

/// <summary>
/// The work a filter's <c>ForEach</c> does for each entity, as a struct so the loop is compiled for it
/// and the call is inlined. Keep what the work needs (and what it adds up) in the struct's fields.
/// </summary>
public interface IEcsForEach<T1, T2, T3>
    where T1 : struct
    where T2 : struct
    where T3 : struct
{
    void Invoke(in EcsEntity entity, ref T1 c1, ref T2 c2, ref T3 c3);
}
