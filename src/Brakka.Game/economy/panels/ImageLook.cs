using Brakka.Platform.Mathematics;
using Brakka.Platform.UI;

namespace Modules.Brakka.Panels;

/// <summary>An authored picture for an image to switch to: a sprite (or none, for a drawn shape) and a colour.</summary>
public readonly record struct ImageLook(Sprite? Sprite, Color Color)
{
    public static ImageLook Tinted(Color color) => new(null, color);

    public void ApplyTo(Image? image)
    {
        if (image is null)
            return;
        if (Sprite is not null)
            image.Sprite = Sprite;
        image.Color = Color with { A = image.Color.A };
    }
}
