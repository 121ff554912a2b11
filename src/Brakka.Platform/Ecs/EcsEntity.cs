using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Brakka.Platform.Ecs;

/// <summary>
/// Handle to an entity: world, id and generation. Copies may be stored freely; once the entity is
/// destroyed (or loses its last component) every copy reports <see cref="IsAlive"/> false, and a later
/// entity that reuses the id gets a different generation, so a stale handle never touches it.
/// </summary>
public readonly struct EcsEntity : IEquatable<EcsEntity>
{
    /// <summary>The empty handle (same as <c>default</c>).</summary>
    public static readonly EcsEntity Null;

    internal readonly EcsWorld? World;
    internal readonly int Id;
    internal readonly int Gen;

    internal EcsEntity(EcsWorld world, int id, int gen)
    {
        World = world;
        Id = id;
        Gen = gen;
    }

    /// <summary>Returns the component, adding a freshly initialised one first if the entity lacks it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get<T>() where T : struct => ref AliveWorld().GetComponent<T>(Id);

    /// <summary>True when the entity is alive and has the component; false for dead handles.</summary>
    public bool Has<T>() where T : struct => IsAlive() && World!.HasComponent<T>(Id);

    /// <summary>Removes the component if present. Removing the last component destroys the entity.</summary>
    public void Del<T>() where T : struct => AliveWorld().DelComponent<T>(Id);

    /// <summary>Adds or overwrites the component and returns this handle for chaining.</summary>
    public EcsEntity Replace<T>(in T c) where T : struct
    {
        Get<T>() = c;
        return this;
    }

    /// <summary>Removes every component (running auto-resets) and frees the id for reuse.</summary>
    public void Destroy() => AliveWorld().DestroyEntity(Id);

    public bool IsAlive() => World is not null && World.IsEntityAlive(Id, Gen);

    public bool IsNull() => World is null && Id == 0 && Gen == 0;

    public int GetComponentsCount() => AliveWorld().GetComponentsCount(Id);

    public bool Equals(EcsEntity other) => Id == other.Id && Gen == other.Gen && ReferenceEquals(World, other.World);

    public override bool Equals(object? obj) => obj is EcsEntity other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Id, Gen);

    public override string ToString()
    {
        if (IsNull())
        {
            return "Entity-Null";
        }

        return IsAlive() ? $"Entity-{Id}:{Gen}" : $"Entity-{Id}:{Gen} (dead)";
    }

    public static bool operator ==(EcsEntity left, EcsEntity right) => left.Equals(right);

    public static bool operator !=(EcsEntity left, EcsEntity right) => !left.Equals(right);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private EcsWorld AliveWorld()
    {
        var world = World;
        if (world is null || !world.IsEntityAlive(Id, Gen))
        {
            ThrowNotAlive();
        }

        return world;
    }

    [DoesNotReturn]
    private void ThrowNotAlive()
    {
        if (IsNull())
        {
            throw new InvalidOperationException("EcsEntity.Null does not refer to an entity.");
        }

        throw new InvalidOperationException(
            $"Entity {Id}:{Gen} is no longer alive (it was destroyed, lost its last component, or its world was destroyed).");
    }
}
