namespace Brakka.Platform;

/// <summary>Draws the 3D scene and then the UI of a frame; the window host provides one, headless runs do not.</summary>
public interface IFrameDrawer
{
    void Draw(Engine engine);
}
