using System.Numerics;

namespace Brakka.Platform.Input;

/// <summary>Where the window's input comes from: the real window, or a script in tests.</summary>
public interface IWindowEventSource
{
    /// <summary>Window size in pixels this frame.</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>Where the mouse is now, in window pixels from the top left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Whether a Ctrl and a Shift key are held now (shortcuts such as Ctrl+Z); none by default.</summary>
    (bool Control, bool Shift) Modifiers => (false, false);

    /// <summary>Appends every event delivered since the last call, oldest first.</summary>
    void Collect(List<WindowInputEvent> events);
}
