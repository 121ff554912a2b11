using Brakka.Platform.Rendering;

namespace Brakka.Platform.UI;

/// <summary>A region of a texture (in texture pixels, origin at its top left) drawn by an <see cref="Image"/>.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture)
        : this(texture, new UiRect(0f, 0f, texture.Width, texture.Height))
    {
    }

    public Sprite(Texture texture, UiRect region)
    {
        Texture = texture;
        Region = region;
    }

    public Texture Texture { get; }

    public UiRect Region { get; }

    public override string ToString() => $"Sprite {Region}";
}
