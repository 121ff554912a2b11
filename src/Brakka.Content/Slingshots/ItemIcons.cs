using Brakka.Platform.Rendering;
using Modules.Brakka.Inventory;

namespace Brakka.Content.Slingshots;

/// <summary>
/// The catalogues' icons, rendered from the items' own models: "icon_slingshot_NAME" is a picture
/// of the slingshot's preview model, "icon_ball_NAME" one of the ball. The renderer caches each
/// picture and draws it before the next UI pass; without a window it stays not ready.
/// </summary>
public sealed class ItemIcons(ItemTemplates templates, IconRenderer renderer) : IItemIcons
{
    public const string Prefix = "icon_";

    private readonly ItemTemplates _templates = templates;
    private readonly IconRenderer _renderer = renderer;

    public Texture? Icon(string iconName, int size)
    {
        var model = ModelOf(iconName);
        return model is null || _templates.Find(model) is not { } template ? null : _renderer.Render(template, size);
    }

    /// <summary>The template an icon is drawn from, or null for a name that is no item icon.</summary>
    public static string? ModelOf(string iconName)
    {
        if (!iconName.StartsWith(Prefix, StringComparison.Ordinal))
            return null;
        var item = iconName[Prefix.Length..];
        if (item.StartsWith(ItemTemplates.SlingshotPrefix, StringComparison.Ordinal))
            return item + SlingshotTemplates.PreviewSuffix;
        return item.StartsWith(ItemTemplates.BallPrefix, StringComparison.Ordinal) ? item : null;
    }
}
