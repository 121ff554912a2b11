namespace Modules.Brakka;

/// <summary>Per-scene counters, shared by injection with the game's systems.</summary>
public sealed class SessionData
{
    public int RemainingBullets;
    public int FailedLevelsInRow;
    public int PassedLevelsInSession;
    public string SpawedLevelAdress = "";
}
