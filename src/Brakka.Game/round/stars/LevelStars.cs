namespace Modules.Brakka.Stars;

/// <summary>
/// Stars for a won round, by balls used against the dummies there were to knock out: a ball per
/// dummy (or fewer) earns three, up to two balls more earns two, anything else one.
/// </summary>
public static class LevelStars
{
    public const int Most = 3;

    /// <summary>Balls beyond one per dummy that still earn two stars.</summary>
    public const int SpareBallsForTwo = 2;

    public static int Award(int ballsUsed, int targets)
    {
        var par = Math.Max(1, targets);
        if (ballsUsed <= par)
            return Most;
        return ballsUsed <= par + SpareBallsForTwo ? 2 : 1;
    }
}
