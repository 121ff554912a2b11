using System.Numerics;
using Brakka.Platform.Input;

namespace Brakka.Platform.Hosting;

/// <summary>
/// The button events implied by a button's per-frame state: its held state last frame and now, and
/// the pressed and released edges the window library reports. An edge with no change of the held
/// state means the button went both ways within the frame.
/// </summary>
internal static class ButtonEdges
{
    public static void Append(bool wasHeld, bool held, bool pressed, bool released, Vector2 position, List<WindowInputEvent> events)
    {
        if (held != wasHeld)
        {
            events.Add(held ? WindowInputEvent.Pressed(position) : WindowInputEvent.Released(position));
            return;
        }
        if (!held && released)
        {
            events.Add(WindowInputEvent.Pressed(position));
            events.Add(WindowInputEvent.Released(position));
        }
        else if (held && pressed)
        {
            events.Add(WindowInputEvent.Released(position));
            events.Add(WindowInputEvent.Pressed(position));
        }
    }
}
