namespace Modules.Brakka.Environment;

/// <summary>Uniform draws from the game's seeded random, in the ranges the decoration uses.</summary>
internal static class RandomRange
{
    /// <summary>A float in [min, max].</summary>
    public static float Float(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
