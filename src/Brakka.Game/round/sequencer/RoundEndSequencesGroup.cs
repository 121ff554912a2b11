namespace Modules.Brakka.RoundEndSequencer;

/// <summary>The four authored sequences: bonus or regular level, won or lost.</summary>
public sealed class RoundEndSequencesGroup
{
    public RoundEndSequenceSO OnBonusRoundCompleted = new();
    public RoundEndSequenceSO OnBonusRoundFailed = new();
    public RoundEndSequenceSO OnRegularRoundCompleted = new();
    public RoundEndSequenceSO OnRegularRoundFailed = new();
}
