namespace Modules.Brakka;

/// <summary>Flags of the current round, bound in the scene container and injected into the systems.</summary>
public sealed class RoundData
{
    public bool GetBallsProposed;
    public bool IsBonus;
    public bool GetBallsAccepted;
    public bool RoundCompleted;

    public void Reset()
    {
        GetBallsProposed = false;
        IsBonus = false;
        GetBallsAccepted = true;
        RoundCompleted = false;
    }
}
