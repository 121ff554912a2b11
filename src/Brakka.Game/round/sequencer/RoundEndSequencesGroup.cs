using Brakka.Platform.Data;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>
/// The four authored sequences: bonus or regular level, won or lost. Each must end by moving to
/// the next level; a sequence that does not would leave the player on the round-end screens for good.
/// </summary>
public sealed class RoundEndSequencesGroup : IValidatedAsset
{
    public RoundEndSequenceSO OnBonusRoundCompleted = new();
    public RoundEndSequenceSO OnBonusRoundFailed = new();
    public RoundEndSequenceSO OnRegularRoundCompleted = new();
    public RoundEndSequenceSO OnRegularRoundFailed = new();

    public IEnumerable<AssetProblem> Validate()
    {
        (string Name, RoundEndSequenceSO Sequence)[] sequences =
        [
            (nameof(OnRegularRoundCompleted), OnRegularRoundCompleted), (nameof(OnBonusRoundCompleted), OnBonusRoundCompleted),
            (nameof(OnRegularRoundFailed), OnRegularRoundFailed), (nameof(OnBonusRoundFailed), OnBonusRoundFailed),
        ];
        foreach (var (name, sequence) in sequences)
            if (sequence?._states is not [.., TransitToNextLevelState])
                yield return new("$." + name + "._states", "must end with the step \"TransitToNextLevelState\", which moves to the next level; got " + LastStep(sequence));
    }

    private static string LastStep(RoundEndSequenceSO? sequence) => sequence?._states switch
    {
        null or [] => "no steps",
        [.., null] => "an empty step last",
        [.., var last] => "\"" + last.GetType().Name + "\" last",
    };
}
