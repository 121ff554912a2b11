using System.Numerics;

namespace Brakka.App.Editor;

/// <summary>
/// The size of each level template (x × y × z, metres, before the object's scale), as the level
/// format documents it. Every template's pivot is at the bottom centre, so its box runs from
/// (−x/2, 0, −z/2) to (x/2, y, z/2). Picking and stacking use these boxes.
/// </summary>
public static class TemplateBounds
{
    private static readonly Dictionary<string, Vector3> Sizes = new(StringComparer.Ordinal)
    {
        ["wood_block"] = new(1f, 1f, 1f), ["stone_block"] = new(1f, 1f, 1f), ["glass_block"] = new(1f, 1f, 1f),
        ["plank"] = new(3f, 0.25f, 0.8f), ["stone_plank"] = new(3f, 0.25f, 0.8f), ["glass_plank"] = new(3f, 0.25f, 0.8f),
        ["wood_pillar"] = new(0.4f, 2f, 0.4f), ["stone_pillar"] = new(0.4f, 2f, 0.4f), ["glass_pillar"] = new(0.4f, 2f, 0.4f),
        ["wood_brick"] = new(0.5f, 0.25f, 0.25f), ["stone_brick"] = new(0.5f, 0.25f, 0.25f), ["glass_brick"] = new(0.5f, 0.25f, 0.25f),
        ["wood_triangle"] = new(1.2f, 1f, 0.8f), ["stone_triangle"] = new(1.2f, 1f, 0.8f), ["glass_triangle"] = new(1.2f, 1f, 0.8f),
        ["wood_barrel"] = new(0.8f, 1f, 0.8f),
        ["stone_column"] = new(0.6f, 2f, 0.6f),
        ["dummy"] = new(0.7f, 1.8f, 0.45f), ["walking_dummy"] = new(0.7f, 1.8f, 0.45f),
        ["moving_platform"] = new(2.4f, 0.3f, 1.4f),
        ["hit_zone"] = new(1f, 1f, 1f),
        ["ice_cage"] = new(2.2f, 2.35f, 1.8f),
        ["bonus_marker"] = new(0.6f, 2f, 0.6f),
    };

    /// <summary>A template's size; one metre cubed for a name the table does not know (a template added later).</summary>
    public static Vector3 SizeOf(string template) => Sizes.GetValueOrDefault(template, Vector3.One);

    public static (Vector3 Min, Vector3 Max) LocalBox(string template)
    {
        var size = SizeOf(template);
        return (new Vector3(-size.X / 2f, 0f, -size.Z / 2f), new Vector3(size.X / 2f, size.Y, size.Z / 2f));
    }
}
