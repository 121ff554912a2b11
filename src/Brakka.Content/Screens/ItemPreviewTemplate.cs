using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Panels;

namespace Brakka.Content.Screens;

/// <summary>
/// The item preview shared by the shop and the gift box: a canvas just above the screens with one
/// slot for balls and one for slingshots, drawn over whichever frame the screen in use gives it.
/// </summary>
internal static class ItemPreviewTemplate
{
    public const int SortOrder = ScreenTemplates.UiRootSortOrder + 1;

    public static readonly Template Template = new("ItemPreview", Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("ItemPreview");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        var group = UiKit.Element("Group", root.Transform, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(400f)));
        // Left active so it binds itself when the scene starts; its slots stay hidden until used.
        group.AddComponent(new PreviewGroup
        {
            BallPreview = Slot(group.Transform, "BallSlot", new Vector3(40f, 90f, 0f)),
            SlingshotPreview = Slot(group.Transform, "SlingshotSlot", new Vector3(0f, 60f, 0f)),
        });
        return root;
    }

    private static PreviewSlot Slot(Transform parent, string name, Vector3 spin)
    {
        var slot = UiKit.Element(name, parent, r => r.StretchToParent());
        var picture = slot.AddComponent(new Image { Color = Brakka.Platform.Mathematics.Color.White, RaycastTarget = false, PreserveAspect = true });
        slot.SetActive(false);
        return slot.AddComponent(new PreviewSlot { _picture = picture, Rotation = spin, isRotating = true });
    }
}
