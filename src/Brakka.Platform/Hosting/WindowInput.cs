/*
 * Polls Raylib's current state and writes it straight into the engine's pointer and keyboard,
 * without building events. Sample is the entry point: it updates the pointer first, then the keys,
 * modifiers and typed text, and last handles the full-screen switch. Nothing is stored here
 * between calls; press detection relies on Raylib comparing its own previous and current frame, so
 * Sample has to run once for each frame Raylib polls.
 */
using System.Numerics;
using System.Text;
using Brakka.Platform.Input;
using Raylib_cs;

namespace Brakka.Platform.Hosting;

/// <summary>Moves Raylib's mouse and keyboard state into the engine once per frame; F11 also toggles full screen.</summary>
internal static class WindowInput
{
    /// <summary>
    /// Checked for a fresh press only. The arrows are left out because the repeating table tests
    /// their first press as well; listing a key in both would call Press twice for it.
    /// </summary>
    private static readonly (KeyboardKey Key, GameKey GameKey)[] Keys =
    [
        (KeyboardKey.Escape, GameKey.Escape),
        (KeyboardKey.Enter, GameKey.Enter),
        (KeyboardKey.KpEnter, GameKey.Enter),
        (KeyboardKey.Backspace, GameKey.Backspace),
        (KeyboardKey.F11, GameKey.F11),
        (KeyboardKey.F12, GameKey.F12),
        (KeyboardKey.A, GameKey.A),
        (KeyboardKey.Delete, GameKey.Delete),
        (KeyboardKey.PageUp, GameKey.PageUp),
        (KeyboardKey.PageDown, GameKey.PageDown),
        (KeyboardKey.W, GameKey.W),
        (KeyboardKey.S, GameKey.S),
        (KeyboardKey.D, GameKey.D),
        (KeyboardKey.Q, GameKey.Q),
        (KeyboardKey.E, GameKey.E),
        (KeyboardKey.G, GameKey.G),
        (KeyboardKey.P, GameKey.P),
        (KeyboardKey.Z, GameKey.Z),
        (KeyboardKey.Y, GameKey.Y),
        (KeyboardKey.V, GameKey.V),
        (KeyboardKey.Tab, GameKey.Tab),
        (KeyboardKey.Insert, GameKey.Insert),
        (KeyboardKey.Equal, GameKey.Plus),
        (KeyboardKey.KpAdd, GameKey.Plus),
        (KeyboardKey.Minus, GameKey.Minus),
        (KeyboardKey.KpSubtract, GameKey.Minus),
    ];

    // Held arrows keep moving, as in any editor.
    private static readonly (KeyboardKey Key, GameKey GameKey)[] RepeatingKeys =
    [
        (KeyboardKey.Left, GameKey.Left),
        (KeyboardKey.Right, GameKey.Right),
        (KeyboardKey.Up, GameKey.Up),
        (KeyboardKey.Down, GameKey.Down),
    ];

    /// <param name="useMouse">False while a script drives the finger: the pointer keeps its state and only learns the window size.</param>
    public static void Sample(Engine engine, bool useMouse = true)
    {
        // Without the mouse, the pointer is fed its own position and held state again, so a
        // scripted finger stays put while a resized window still reaches the engine.
        if (useMouse)
            SamplePointer(engine);
        else
            engine.Pointer.Sample(engine.Pointer.Position, engine.Pointer.Held, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        SampleKeys(engine.Keyboard);
        // Runs after the keys are sampled, so the engine also receives F11 as an ordinary key
        // press.
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
    }

    private static void SamplePointer(Engine engine)
    {
        var width = Raylib.GetScreenWidth();
        // The same height serves the flip and the reported size, so both agree: at height 960 a
        // mouse y of 100 is sampled as 860.
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        // Raylib counts y down from the top; the engine counts it up from the bottom.
        engine.Pointer.Sample(new Vector2(mouse.X, height - mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left), width, height);
    }

    private static void SampleKeys(KeyboardInput keyboard)
    {
        // Starts the keyboard's new frame, so it has to come before the presses, modifiers and
        // typed characters below.
        keyboard.BeginFrame();
        foreach (var (key, gameKey) in Keys)
            if (Raylib.IsKeyPressed(key))
                keyboard.Press(gameKey);
        // The first press and the later repeats are separate signals in Raylib; testing both lets
        // an arrow act at once and again while held.
        foreach (var (key, gameKey) in RepeatingKeys)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
                keyboard.Press(gameKey);
        keyboard.SetModifiers(
            Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl),
            Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        // Holding backspace keeps deleting, as in any text field.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            keyboard.Press(GameKey.Backspace);
        Span<char> utf16 = stackalloc char[2];
        // Takes characters off Raylib's queue until it returns 0, so several typed within one
        // frame arrive in order.
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            // Skips values that are not Unicode scalars, for which the Rune constructor would
            // throw.
            if (!Rune.IsValid(codepoint))
                continue;
            var written = new Rune(codepoint).EncodeToUtf16(utf16);
            // A character outside the basic plane is typed as two calls, high surrogate first.
            for (var i = 0; i < written; i++)
                keyboard.Type(utf16[i]);
        }
    }
}
