/*
 * Plain value structs that serve as the entity components in the ECS benchmarks.
 */
namespace Brakka.Bench.Ecs;

public struct BenchPosition
{
    public float X;
    public float Y;
}

public struct BenchVelocity
{
    public float X;
    public float Y;
}

public struct BenchFrozen
{
}

public struct BenchTag
{
    public int Value;
}
