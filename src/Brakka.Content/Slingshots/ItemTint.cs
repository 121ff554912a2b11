using Brakka.Platform.Mathematics;

namespace Brakka.Content.Slingshots;

/// <summary>A stable colour from an item's name, bright enough to read against the sky and the ground.</summary>
internal static class ItemTint
{
    public static Color FromName(string name)
    {
        var hash = 17u;
        foreach (var c in name)
            hash = hash * 31u + c;
        return Color.FromBytes((byte)(120 + hash % 136), (byte)(120 + (hash >> 8) % 136), (byte)(120 + (hash >> 16) % 136));
    }
}
