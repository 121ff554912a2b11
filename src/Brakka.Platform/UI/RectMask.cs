namespace Brakka.Platform.UI;

/// <summary>
/// Clips the graphics below it (drawing and pointer hits) to this element's rectangle, for scrolling
/// lists and reveal effects. Clipping uses the rectangle's axis-aligned bounds on the canvas.
/// </summary>
public sealed class RectMask : Scenes.Behaviour
{
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
}
