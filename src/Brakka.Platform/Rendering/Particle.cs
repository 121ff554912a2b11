/*
 * Carries the state ParticleSystem ages and moves in its pool and MeshPass reads for spheres.
 */
using System.Numerics;

namespace Brakka.Platform.Rendering;

/// <summary>One live particle, in world space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularSpeed;

    /// <summary>
    /// Age 0.5 of Lifetime 2 gives 0.25; a non-positive lifetime yields 1 instead of dividing.
    /// </summary>
    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
