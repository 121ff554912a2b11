/*
 * Turns what Raylib knows about mouse and keyboard into a list of events, appended to the caller's
 * list by one call to Collect. Left-button events go in first, drained from the hook or derived
 * from polled state, then key presses, then typed characters, so order across those kinds is not
 * kept. Collecting empties Raylib's key and character queues, so a second reader in the same frame
 * would find nothing. The only state carried between calls is whether the button was held.
 */
using System.Numerics;
using System.Text;
using Brakka.Platform.Input;
using Raylib_cs;

namespace Brakka.Platform.Hosting;

/// <summary>
/// The open window's input as events. Keys come from Raylib's queue of pressed keys and characters
/// from its character queue, so a key tapped between two frames still counts. The left button comes
/// from <see cref="MouseButtonHook"/> where it is installed; elsewhere from the button's state and
/// edges, which Raylib keeps per frame.
/// </summary>
internal sealed class RaylibWindowEvents : IWindowEventSource
{
    /// <summary>
    /// Keys missing here are dropped when the queue is read. Several physical keys may share one
    /// game key, as both Enter keys do.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, GameKey> Keys = new()
    {
        [KeyboardKey.Escape] = GameKey.Escape,
        [KeyboardKey.Enter] = GameKey.Enter,
        [KeyboardKey.KpEnter] = GameKey.Enter,
        [KeyboardKey.Backspace] = GameKey.Backspace,
        [KeyboardKey.F11] = GameKey.F11,
        [KeyboardKey.F12] = GameKey.F12,
        [KeyboardKey.A] = GameKey.A,
        // The level editor's keys.
        [KeyboardKey.Delete] = GameKey.Delete,
        [KeyboardKey.PageUp] = GameKey.PageUp,
        [KeyboardKey.PageDown] = GameKey.PageDown,
        [KeyboardKey.W] = GameKey.W,
        [KeyboardKey.S] = GameKey.S,
        [KeyboardKey.D] = GameKey.D,
        [KeyboardKey.Q] = GameKey.Q,
        [KeyboardKey.E] = GameKey.E,
        [KeyboardKey.G] = GameKey.G,
        [KeyboardKey.P] = GameKey.P,
        [KeyboardKey.Z] = GameKey.Z,
        [KeyboardKey.Y] = GameKey.Y,
        [KeyboardKey.V] = GameKey.V,
        [KeyboardKey.Tab] = GameKey.Tab,
        [KeyboardKey.Insert] = GameKey.Insert,
        [KeyboardKey.Equal] = GameKey.Plus,
        [KeyboardKey.KpAdd] = GameKey.Plus,
        [KeyboardKey.Minus] = GameKey.Minus,
        [KeyboardKey.KpSubtract] = GameKey.Minus,
        [KeyboardKey.Left] = GameKey.Left,
        [KeyboardKey.Right] = GameKey.Right,
        [KeyboardKey.Up] = GameKey.Up,
        [KeyboardKey.Down] = GameKey.Down,
    };

    // Held keys that keep acting, as in any editor or text field.
    private static readonly (KeyboardKey Key, GameKey GameKey)[] RepeatingKeys =
    [
        (KeyboardKey.Backspace, GameKey.Backspace),
        (KeyboardKey.Left, GameKey.Left),
        (KeyboardKey.Right, GameKey.Right),
        (KeyboardKey.Up, GameKey.Up),
        (KeyboardKey.Down, GameKey.Down),
    ];

    /// <summary>
    /// Button state at the end of the previous polled collection; it is not updated while the hook
    /// supplies the button.
    /// </summary>
    private bool _buttonHeld;

    public (int Width, int Height) ScreenSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// In Raylib's coordinates, with y growing downwards from the top edge; nothing is flipped
    /// here.
    /// </summary>
    public Vector2 MousePosition => Raylib.GetMousePosition();

    public (bool Control, bool Shift) Modifiers =>
        (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl),
         Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));

    public void Collect(List<WindowInputEvent> events)
    {
        if (MouseButtonHook.IsInstalled)
            MouseButtonHook.Drain(events);
        else
            CollectButtonEdges(events);
        CollectKeys(events);
        CollectCharacters(events);
    }

    private void CollectButtonEdges(List<WindowInputEvent> events)
    {
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = Raylib.GetMousePosition();
        // Held states alone would miss a click that starts and ends between two calls, so the
        // frame's pressed and released edges go along with them. The old held state must be passed
        // before the next line overwrites it.
        ButtonEdges.Append(_buttonHeld, held, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), position, events);
        _buttonHeld = held;
    }

    private static void CollectKeys(List<WindowInputEvent> events)
    {
        // Each call removes one key from the queue and 0 means it is empty, so unmapped keys are
        // consumed too.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (Keys.TryGetValue((KeyboardKey)key, out var gameKey))
                events.Add(WindowInputEvent.KeyPress(gameKey));
        // The queue holds only initial presses, so repeats are asked for separately and a first
        // press is not reported twice.
        foreach (var (key, gameKey) in RepeatingKeys)
            if (Raylib.IsKeyPressedRepeat(key))
                events.Add(WindowInputEvent.KeyPress(gameKey));
    }

    private static void CollectCharacters(List<WindowInputEvent> events)
    {
        Span<char> utf16 = stackalloc char[2];
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            // Surrogate values and numbers above 0x10FFFF would make the Rune constructor throw;
            // they are skipped and reading goes on with the next character.
            if (!Rune.IsValid(codepoint))
                continue;
            // Gives one or two UTF-16 units, which is why the buffer holds two: U+1F600 becomes
            // D83D and DE00, sent as two typed events in that order.
            var written = new Rune(codepoint).EncodeToUtf16(utf16);
            for (var i = 0; i < written; i++)
                events.Add(WindowInputEvent.Typed(utf16[i]));
        }
    }
}
