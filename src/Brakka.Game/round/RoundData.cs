namespace Modules.Brakka;

/// <summary>Flags of the current round, bound in the scene container and injected into the systems.</summary>
public sealed class RoundData
{
    public bool GetBallsProposed;
    public bool IsBonus;
    public bool GetBallsAccepted;
    public bool RoundCompleted;

    /// <summary>Set when the round ended won, so the round-end screens can say what comes next.</summary>
    public bool RoundWon;

    /// <summary>Balls the player still had when the round was lost (more than none: they gave up).</summary>
    public int BallsLeftWhenLost;

    /// <summary>Balls shot so far in the round, its stars (1 to 3; 0 until won) and the level's best so far.</summary>
    public int BallsUsed;
    public int Stars;
    public int BestStars;

    /// <summary>The last ball is out and the round waits for the level to come to rest.</summary>
    public bool Deciding;

    public void Reset()
    {
        GetBallsProposed = false;
        IsBonus = false;
        GetBallsAccepted = true;
        RoundCompleted = false;
        RoundWon = false;
        BallsLeftWhenLost = 0;
        BallsUsed = 0;
        Stars = 0;
        BestStars = 0;
        Deciding = false;
    }
}
