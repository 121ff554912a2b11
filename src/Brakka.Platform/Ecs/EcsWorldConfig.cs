namespace Brakka.Platform.Ecs;

/// <summary>
/// Initial capacities of a world. Every storage grows by doubling when full, so these only
/// decide how soon the first resizes happen; size them to a typical level to avoid mid-game growth.
/// </summary>
public sealed class EcsWorldConfig
{
    public const int DefaultEntityCapacity = 512;
    public const int DefaultComponentPoolCapacity = 512;
    public const int DefaultFilterCapacity = 512;
    public const int DefaultComponentTypeCapacity = 64;

    /// <summary>Entity slots allocated up front.</summary>
    public int EntityCapacity { get; init; } = DefaultEntityCapacity;

    /// <summary>Component slots allocated up front in each component pool.</summary>
    public int ComponentPoolCapacity { get; init; } = DefaultComponentPoolCapacity;

    /// <summary>Entity slots allocated up front in each filter.</summary>
    public int FilterCapacity { get; init; } = DefaultFilterCapacity;

    /// <summary>Number of distinct component types the world expects to see.</summary>
    public int ComponentTypeCapacity { get; init; } = DefaultComponentTypeCapacity;

    internal void Validate()
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(EntityCapacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ComponentPoolCapacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(FilterCapacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ComponentTypeCapacity);
    }
}
