namespace Modules.Brakka.Levels;

/// <summary>The template names of the level format: what level files write in "template".</summary>
public static class LevelTemplateNames
{
    public const string WoodBlock = "wood_block";
    public const string StoneBlock = "stone_block";
    public const string Plank = "plank";
    public const string Dummy = "dummy";
    public const string BonusMarker = "bonus_marker";

    public static IReadOnlyList<string> All { get; } = [BonusMarker, Dummy, Plank, StoneBlock, WoodBlock];
}
