using Brakka.Platform.Scenes;

namespace UICoreECS;

/// <summary>The screens of one layer.</summary>
public sealed class ScreenCollectionLayer
{
    public int LayerID;
    public ScreenIDEntry[] Screens = [];

    /// <summary>The template of the first entry with this id, or null.</summary>
    public Template? GetScreen(int id)
    {
        foreach (var entry in Screens)
            if (entry.ID == id)
                return entry.Screen;
        return null;
    }
}

/// <summary>A screen id and the template its screen object is built from.</summary>
public sealed record ScreenIDEntry(int ID, Template Screen);
