namespace Brakka.Platform.Hosting;

/// <summary>
/// A pointer script that also wants pictures: after <see cref="IPointerScript.Apply"/> the window
/// host asks it for a path and, given one, saves the frame it is about to draw there as PNG.
/// </summary>
public interface IScreenshotScript
{
    string? TakeScreenshotPath();
}
