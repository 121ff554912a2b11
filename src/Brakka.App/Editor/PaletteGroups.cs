/*
 * Sorts template names into titled palette sections by running them through an ordered list of
 * tests, and derives each caption and colour from the name alone. Nothing is remembered between
 * calls, so a template is classified purely by how it is spelled.
 */
using Brakka.Platform.Mathematics;

namespace Brakka.App.Editor;

/// <summary>Sorts the level templates into the palette's sections, with a caption and a colour swatch for each.</summary>
public static class PaletteGroups
{
    public sealed record Group(string Title, IReadOnlyList<string> Templates);

    /// <summary>
    /// Order matters: the first test that accepts a name claims it, and the last accepts anything,
    /// so a new section must go above it.
    /// </summary>
    private static readonly (string Title, Func<string, bool> Holds)[] Sections =
    [
        ("WOOD", n => n.StartsWith("wood_", StringComparison.Ordinal) || n == "plank"),
        ("STONE", n => n.StartsWith("stone_", StringComparison.Ordinal)),
        ("GLASS", n => n.StartsWith("glass_", StringComparison.Ordinal)),
        ("TARGETS AND MOVERS", n => n is "dummy" or "walking_dummy" or "moving_platform"),
        ("ZONES AND MARKERS", _ => true),
    ];

    /// <summary>Every template once, in its section; sections without templates are left out.</summary>
    public static IReadOnlyList<Group> Of(IReadOnlyList<string> templates)
    {
        var left = new List<string>(templates);
        var groups = new List<Group>();
        foreach (var (title, holds) in Sections)
        {
            var members = left.Where(holds).ToList();
            // Claimed names leave the pool here; otherwise the catch-all section would list them a
            // second time.
            left.RemoveAll(members.Contains);
            if (members.Count > 0)
                groups.Add(new Group(title, members));
        }
        return groups;
    }

    /// <summary>"stone_pillar" → "pillar" in its material's section; "walking_dummy" → "walking dummy".</summary>
    public static string Caption(string template)
    {
        // Captions are not unique: "wood_pillar" and "stone_pillar" both become "pillar", and only
        // the section title tells them apart.
        foreach (var prefix in new[] { "wood_", "stone_", "glass_" })
            if (template.StartsWith(prefix, StringComparison.Ordinal))
                return template[prefix.Length..].Replace('_', ' ');
        return template.Replace('_', ' ');
    }

    /// <summary>
    /// Colour does not follow the section: "moving_platform" is listed among the movers but shares
    /// the stone grey. Names that no arm matches, such as "bonus_marker", get the final yellow.
    /// </summary>
    public static Color Swatch(string template) => template switch
    {
        _ when template.StartsWith("wood_", StringComparison.Ordinal) || template == "plank" => Color.FromBytes(196, 140, 80),
        _ when template.StartsWith("stone_", StringComparison.Ordinal) || template == "moving_platform" => Color.FromBytes(150, 154, 164),
        _ when template.StartsWith("glass_", StringComparison.Ordinal) => Color.FromBytes(150, 220, 255),
        "dummy" or "walking_dummy" => Color.FromBytes(250, 200, 90),
        "hit_zone" => Color.FromBytes(120, 255, 200),
        "ice_cage" => Color.FromBytes(200, 240, 255),
        _ => Color.FromBytes(255, 214, 64),
    };
}
