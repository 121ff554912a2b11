using System.Numerics;

namespace Brakka.Platform.Input;

/// <summary>
/// Turns the window's events into the engine's per-frame pointer and keys without losing any. Keys
/// and characters all land in the frame they arrive. The pointer can show only one change of its
/// button per frame, so when several arrive together (a click shorter than a frame) they are played
/// out over the following frames in order: a zero-length click is a press this frame and a release
/// the next, which is a tap to everything that reads the pointer.
/// </summary>
public sealed class WindowInputTranslator(IWindowEventSource source)
{
    private readonly List<WindowInputEvent> _events = new(16);
    private readonly Queue<WindowInputEvent> _pointerChanges = new(16);

    /// <summary>Button changes received but not yet shown to the pointer.</summary>
    public int PendingPointerChanges => _pointerChanges.Count;

    /// <param name="pointer">The engine's pointer, given this frame's position and at most one button change.</param>
    /// <param name="keyboard">The engine's keys, given every key event since the last frame.</param>
    /// <param name="useMouse">False while a script drives the finger: the pointer keeps its state and only learns the window size.</param>
    public void Apply(PointerInput pointer, KeyboardInput keyboard, bool useMouse = true)
    {
        _events.Clear();
        source.Collect(_events);
        keyboard.BeginFrame();
        var (control, shift) = source.Modifiers;
        keyboard.SetModifiers(control, shift);
        foreach (var e in _events)
        {
            switch (e.Kind)
            {
                case WindowInputKind.KeyPressed:
                    keyboard.Press(e.Key);
                    break;
                case WindowInputKind.CharacterTyped:
                    keyboard.Type(e.Character);
                    break;
                default:
                    if (useMouse)
                        _pointerChanges.Enqueue(e);
                    break;
            }
        }
        var (width, height) = source.ScreenSize;
        if (!useMouse)
        {
            _pointerChanges.Clear();
            pointer.Sample(pointer.Position, pointer.Held, width, height);
            return;
        }
        var held = pointer.Held;
        var position = source.MousePosition;
        if (_pointerChanges.TryDequeue(out var change))
        {
            held = change.Kind == WindowInputKind.PointerPressed;
            position = change.Position;
        }
        // Windows count y down from the top; the engine counts it up from the bottom.
        pointer.Sample(new Vector2(position.X, height - position.Y), held, width, height);
    }
}
