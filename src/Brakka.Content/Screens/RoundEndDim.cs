using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.UI;

namespace Brakka.Content.Screens;

/// <summary>
/// The dim behind the round-end panels: a canvas of its own drawn under the screens' canvas, so it
/// darkens the level but never the panels or the coins. It starts hidden and faded out.
/// </summary>
internal static class RoundEndDim
{
    public const int SortOrder = 5;

    public static SceneObject Build()
    {
        var obj = new SceneObject("RoundEndBackground");
        obj.AddComponent(new Canvas { SortOrder = SortOrder });
        var group = obj.AddComponent(new CanvasGroup { Alpha = 0f });
        var dim = UiKit.Element("Dim", obj.Transform, r => r.StretchToParent());
        dim.AddComponent(new WindowFill());
        // It takes presses, so nothing in the level can be dragged behind the panels.
        dim.AddComponent(new Image { Color = new Color(0.06f, 0.07f, 0.2f, 0.55f), RaycastTarget = true });
        obj.AddComponent(new RoundEndBackground { _group = group });
        obj.SetActive(false);
        return obj;
    }
}
