namespace Brakka.Platform.Ecs;

/// <summary>Hands out a process-wide index per component type, used to address pools and filter lists.</summary>
internal static class EcsComponentTypeCounter
{
    private static int _count;

    internal static int Next() => Interlocked.Increment(ref _count) - 1;
}

internal static class EcsComponentType<T> where T : struct
{
    internal static readonly int Index = EcsComponentTypeCounter.Next();
}
