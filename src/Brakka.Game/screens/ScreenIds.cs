namespace UICoreECS;

/// <summary>Screen layers; within one layer at most one screen is meant to be visible.</summary>
public static class ScreenLayers
{
    public const int BackwardLayer = 0;
    public const int MainLayer = 1;
    public const int TutorialLayer = 2;
    public const int RoundCompletedSequence = 3;
    public const int PopUps = 4;

    /// <summary>The id that hides every screen of a layer.</summary>
    public const int HideAll = -100;
}

public static class BackwardScreens
{
    public const int StatusOverlay = 0;
}

public static class MainScreens
{
    public const int TTS = 0;
    public const int GamePlay = 1;
    public const int RoundCompleted = 2;
    public const int RoundFailed = 3;
    public const int GetBalls = 4;
    public const int Slots = 5;
}

public static class TutorialScreens
{
    public const int AimingTutorial = 0;
}

public static class RoundCompletedScreens
{
    public const int GiftBox = 0;
    public const int Chests = 1;
    public const int BonusCoins = 2;
    public const int EmptyScreen = 3;
}

public static class PopUpScreens
{
    public const int Shop = 0;
    public const int RateUs = 1;
    public const int Reward = 2;
    public const int PrivacyPolicy = 5;
}
