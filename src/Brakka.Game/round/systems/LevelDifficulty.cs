using Brakka.Platform.Ecs;
using Modules.Brakka.Levels;

namespace Modules.Brakka;

/// <summary>The difficulty a level is reported with: "bonus" while a bonus marker is in the level.</summary>
public static class LevelDifficulty
{
    public const string Bonus = "bonus";
    public const string Regular = "regular";

    public static string Of(EcsFilter<BonusLevelTag> bonusMarkers) => bonusMarkers.IsEmpty() ? Regular : Bonus;
}
