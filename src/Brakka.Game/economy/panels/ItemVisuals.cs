using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;
using Modules.Brakka.Aiming;
using Modules.Brakka.Inventory;

namespace Modules.Brakka.Panels;

/// <summary>
/// What the panels need to show an item: its 3D template (for the spinning preview) and its
/// picture. Bound in the scene container by the game scene.
/// </summary>
public sealed class ItemVisuals(IItemTemplates templates, IItemIcons? icons) : IComponent
{
    public const int IconSize = 256;

    private readonly Dictionary<Texture, Sprite> _sprites = [];

    public IItemTemplates Templates { get; } = templates;

    public Template? View(CatalogueItem item) => Templates.Find(item.View);

    /// <summary>The slingshot's shop preview model, or its game view when it has none.</summary>
    public Template? Preview(SlinghshotData slingshot) =>
        (slingshot.PreviewObject.Length > 0 ? Templates.Find(slingshot.PreviewObject) : null) ?? View(slingshot);

    /// <summary>The item's picture; null without an icon renderer or for an unknown icon.</summary>
    public Sprite? Icon(CatalogueItem item)
    {
        if (icons?.Icon(item.Icon, IconSize) is not { } texture)
            return null;
        if (!_sprites.TryGetValue(texture, out var sprite))
            _sprites[texture] = sprite = new Sprite(texture);
        return sprite;
    }

    public void Register(IContainer container) => container.Bind(this);
}
