namespace Modules.Brakka.AdActions;

// Signals made by the earned ad actions. They are not one-frame: each processing system deletes
// the signal entities it consumed.

public struct AddCoinsSignal
{
    public int Amount;
}

public struct AddKeysSignal;

public struct BonusRewardCoinsSignal;

public struct GetBallsSignal;

public struct GetBoxRewardSignal;

public struct SkipLevelSignal;

public struct X2ProgressSignal;
