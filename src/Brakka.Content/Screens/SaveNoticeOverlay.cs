using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.Storage;
using Brakka.Platform.UI;
using Modules.Brakka;

namespace Brakka.Content.Screens;

/// <summary>A small, unobtrusive line in the top left corner, above every screen, while progress cannot be saved.</summary>
public static class SaveNoticeOverlay
{
    public const string Name = "SaveNotice";

    // Above the screens and dialogs, below the privacy policy that must be read first.
    public const int SortOrder = 1100;

    public static SceneObject Build(SaveHealth health)
    {
        var root = new SceneObject(Name);
        root.AddComponent(new RectTransform());
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        var label = UiKit.Label(root.Transform, "Text", SaveHealth.Notice, 30f,
            r => r.Place(new Vector2(0f, 1f), new Vector2(24f, -178f), new Vector2(560f, 44f)));
        label.Alignment = TextAlignment.MiddleLeft;
        label.Color = Color.White with { A = 0.85f };
        label.RaycastTarget = false;
        root.AddComponent(new SaveNotice { health = health, label = label.SceneObject });
        return root;
    }
}
