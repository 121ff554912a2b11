/*
 * Reads each authored step from JSON by its "step" name; reading a name not listed here throws. A
 * new kind of step therefore needs its own JsonDerivedType line. RoundEndSequenceRunner applies
 * the steps in order.
 */
using System.Text.Json.Serialization;
using Brakka.Platform.Ecs;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>A round-end step as authored data; the "step" member of its JSON names the kind.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "step", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(GrantFixedRoundReward), nameof(GrantFixedRoundReward))]
[JsonDerivedType(typeof(ShowCoinsRewardScreen), nameof(ShowCoinsRewardScreen))]
[JsonDerivedType(typeof(ShowChestsRewardScreen), nameof(ShowChestsRewardScreen))]
[JsonDerivedType(typeof(ShowGiftBoxScreen), nameof(ShowGiftBoxScreen))]
[JsonDerivedType(typeof(ShowGetBallsScreen), nameof(ShowGetBallsScreen))]
[JsonDerivedType(typeof(ShowScreenSequenceState), nameof(ShowScreenSequenceState))]
[JsonDerivedType(typeof(TransitToNextLevelState), nameof(TransitToNextLevelState))]
public abstract class RoundEndSequenceStateSO : IRoundEndSequenceState
{
    /// <summary>
    /// False lets the runner apply the next step within the same MoveNext call.
    /// </summary>
    public abstract bool Apply(EcsWorld? world);
}
