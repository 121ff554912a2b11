using Modules.Brakka.Levels;

namespace Brakka.App.Editor;

/// <summary>The templates whose children stand on or in them: where on the template a child placed there stands.</summary>
public static class Containers
{
    /// <summary>The height a child stands at, relative to the container's pivot, and how far from the middle it may go.</summary>
    public readonly record struct Floor(float Height, float HalfWidth, float HalfDepth);

    /// <summary>A moving platform's riders stand on its slab; an ice cage's contents on its floor, inside its panes.</summary>
    public static Floor? FloorOf(string? template) => template switch
    {
        LevelTemplateNames.MovingPlatform => new Floor(0.3f, 1.1f, 0.6f),
        LevelTemplateNames.IceCage => new Floor(0.12f, 0.75f, 0.5f),
        _ => null,
    };
}
