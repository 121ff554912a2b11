using Brakka.Platform.Scenes;

namespace UICoreECS;

/// <summary>The authored screen tables: which template each (layer, id) is built from.</summary>
public sealed class ScreensCollection
{
    public ScreenCollectionLayer[] Layers = [];

    /// <summary>The template of screen <paramref name="id"/> in the first table of <paramref name="layer"/>, or null.</summary>
    public Template? GetScreen(int id, int layer)
    {
        foreach (var entry in Layers)
            if (entry.LayerID == layer)
                return entry.GetScreen(id);
        return null;
    }
}
