using Brakka.Platform.Rendering;
using Brakka.Platform.UI;
using Modules.Brakka.Aiming;
using Modules.Brakka.Panels;

namespace Brakka.Content.Slingshots;

/// <summary>
/// Item pictures rendered from the items' own 3D templates: "icon_ball_fire" is a picture of the
/// "ball_fire" model. Rendered once per item; without a window the picture stays blank.
/// </summary>
public sealed class ItemIcons(IItemTemplates templates, RenderService? render) : IItemIcons
{
    public const string IconPrefix = "icon_";
    public const int IconSize = 256;

    private readonly Dictionary<string, Sprite> _sprites = [];

    public Sprite? Icon(string iconName)
    {
        if (_sprites.TryGetValue(iconName, out var sprite))
            return sprite;
        var model = iconName.StartsWith(IconPrefix, StringComparison.Ordinal) ? iconName[IconPrefix.Length..] : iconName;
        if (render is null || templates.Find(model) is not { } template)
            return null;
        sprite = new Sprite(render.Icons.Render(template, IconSize));
        _sprites[iconName] = sprite;
        return sprite;
    }
}
