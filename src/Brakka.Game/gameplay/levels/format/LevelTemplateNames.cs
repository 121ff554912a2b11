namespace Modules.Brakka.Levels;

/// <summary>The template names of the level format: what level files write in "template".</summary>
public static class LevelTemplateNames
{
    public const string WoodBlock = "wood_block";
    public const string StoneBlock = "stone_block";
    public const string Plank = "plank";
    public const string Dummy = "dummy";
    public const string BonusMarker = "bonus_marker";

    /// <summary>A dummy that walks the loop its "path" gives.</summary>
    public const string WalkingDummy = "walking_dummy";

    /// <summary>A trigger box that holds the bodies inside it frozen until a ball reaches it.</summary>
    public const string HitZone = "hit_zone";

    /// <summary>A cage of ice hanging in the air, frozen by its own hit zone, holding whatever is placed in it.</summary>
    public const string IceCage = "ice_cage";

    /// <summary>A slab riding its "path"; its children are riders standing on it.</summary>
    public const string MovingPlatform = "moving_platform";

    /// <summary>The names the level format itself gives rules to; the content adds more blocks.</summary>
    public static IReadOnlyList<string> All { get; } = [BonusMarker, Dummy, HitZone, IceCage, Plank, StoneBlock, WalkingDummy, WoodBlock];

    /// <summary>Templates that are hit zones and so take "zone" settings.</summary>
    public static bool IsZone(string? name) => name is HitZone or IceCage;
}
