using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;
using Modules.Brakka.Aiming;
using Modules.Brakka.Inventory;

namespace Modules.Brakka.Panels;

/// <summary>Pictures of catalogue items, by the item's icon name.</summary>
public interface IItemIcons
{
    Sprite? Icon(string iconName);
}

/// <summary>
/// What the panels need to show an item: its 3D template (for the spinning preview) and its
/// picture. Bound in the scene container by the game scene.
/// </summary>
public sealed class ItemVisuals(IItemTemplates templates, IItemIcons icons) : IComponent
{
    public IItemTemplates Templates { get; } = templates;

    public IItemIcons Icons { get; } = icons;

    public Template? View(CatalogueItem item) => Templates.Find(item.View);

    /// <summary>The slingshot's shop preview model, or its game view when it has none.</summary>
    public Template? Preview(SlinghshotData slingshot) =>
        (slingshot.PreviewObject.Length > 0 ? Templates.Find(slingshot.PreviewObject) : null) ?? View(slingshot);

    public Sprite? Icon(CatalogueItem item) => Icons.Icon(item.Icon);

    public void Register(IContainer container) => container.Bind(this);
}
