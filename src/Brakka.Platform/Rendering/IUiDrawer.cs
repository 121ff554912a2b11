namespace Brakka.Platform.Rendering;

/// <summary>
/// Draws the user interface on top of the 3D scene. The frame drawer calls it once per frame, after the
/// scene and before the frame is shown, with Raylib's default 2D state: pixel coordinates with the
/// origin at the top left, no depth test, alpha blending.
/// </summary>
public interface IUiDrawer
{
    void DrawUi(Engine engine);
}
