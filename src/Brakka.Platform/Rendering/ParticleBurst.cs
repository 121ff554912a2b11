namespace Brakka.Platform.Rendering;

/// <summary>Emits <see cref="Count"/> particles at once when the cycle reaches <see cref="Time"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
