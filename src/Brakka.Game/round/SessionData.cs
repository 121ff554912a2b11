namespace Modules.Brakka;

/// <summary>Per-scene counters, shared by injection with the game's systems.</summary>
public sealed class SessionData
{
    public int RemainingBullets;
    public int FailedLevelsInRow;
    public int PassedLevelsInSession;
    public string SpawedLevelAdress = "";

    /// <summary>Extra balls a video earned after its round was left; the next round starts with them.</summary>
    public int ExtraBallsOwed;
}
