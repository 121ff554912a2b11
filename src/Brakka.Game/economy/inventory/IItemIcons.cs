using Brakka.Platform.Rendering;

namespace Modules.Brakka.Inventory;

/// <summary>Resolves the icon names of the slingshot and ball catalogues to pictures for the shop and the reward panels.</summary>
public interface IItemIcons
{
    /// <summary>The icon at <paramref name="size"/> pixels square, or null for a name no item has. It may take a frame to be drawn.</summary>
    Texture? Icon(string iconName, int size);
}
