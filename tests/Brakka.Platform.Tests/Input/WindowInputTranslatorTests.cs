/*
 * Feeds WindowInputTranslator events scripted frame by frame and reads the outcome from
 * PointerInput and KeyboardInput after each Apply. The pointer shows at most one press or release
 * per frame, so further ones wait in the translator for later frames. Keys and typed characters do
 * not wait: they all arrive in the frame that collected them. Calling Apply once therefore stands
 * for one frame, and the number of calls matters to every expected value.
 */
using System.Numerics;
using Brakka.Platform.Input;
using Xunit;

namespace Brakka.Platform.Tests.Input;

public sealed class WindowInputTranslatorTests
{
    private static readonly Vector2 At = new(100, 300);

    /// <summary>The pointer's edges per frame as "D" (went down), "U" (went up), "H" (held), "-" (nothing).</summary>
    private static string PointerFrames(int frames, params WindowInputEvent[][] script)
    {
        var translator = new WindowInputTranslator(new ScriptedWindowEvents(script));
        var pointer = new PointerInput();
        var keyboard = new KeyboardInput();
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            // Once the script has run out the window delivers nothing more, so the remaining
            // frames only work off what is still waiting.
            translator.Apply(pointer, keyboard);
            // The edges are tested before Held, so a frame in which the button went down reads "D"
            // even if it also counts as held.
            seen.Add(pointer.Down ? "D" : pointer.Up ? "U" : pointer.Held ? "H" : "-");
        }
        return string.Join(" ", seen);
    }

    /// <summary>
    /// In the late click case, frame 1 collects a press and a release and shows the press. Frame 2
    /// shows that release while the new press queues behind it, frame 3 shows the press, and frame
    /// 4 its release, giving "D U D U".
    /// </summary>
    public static TheoryData<string, WindowInputEvent[][], string> Clicks => new()
    {
        { "zero-length click", [[WindowInputEvent.Pressed(At), WindowInputEvent.Released(At)]], "D U - -" },
        { "two clicks in one frame", [[WindowInputEvent.Pressed(At), WindowInputEvent.Released(At), WindowInputEvent.Pressed(At), WindowInputEvent.Released(At)]], "D U D U" },
        { "press held over frames", [[WindowInputEvent.Pressed(At)], [], [WindowInputEvent.Released(At)]], "D H U -" },
        { "release and press again in one frame", [[WindowInputEvent.Pressed(At)], [WindowInputEvent.Released(At), WindowInputEvent.Pressed(At)], [], [WindowInputEvent.Released(At)]], "D U D U" },
        { "a late click waits behind an early one", [[WindowInputEvent.Pressed(At), WindowInputEvent.Released(At)], [WindowInputEvent.Pressed(At)], [WindowInputEvent.Released(At)]], "D U D U" },
        { "a repeated release changes nothing", [[WindowInputEvent.Released(At)], [WindowInputEvent.Pressed(At)]], "- D H H" },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Every_press_and_release_reaches_the_pointer_in_order(string _, WindowInputEvent[][] script, string expected) =>
        Assert.Equal(expected, PointerFrames(4, script));

    [Fact]
    public void Presses_land_where_they_happened_with_y_up_and_the_mouse_is_followed_between_them()
    {
        var window = new ScriptedWindowEvents([WindowInputEvent.Pressed(new Vector2(30, 60)), WindowInputEvent.Released(new Vector2(40, 70))]) { ScreenSize = (300, 500) };
        var translator = new WindowInputTranslator(window);
        var pointer = new PointerInput();
        var keyboard = new KeyboardInput();

        var seen = new List<Vector2>();
        for (var i = 0; i < 3; i++)
        {
            translator.Apply(pointer, keyboard);
            seen.Add(pointer.Position);
        }

        // Window y runs down and pointer y runs up, so with a height of 500 the press at 60
        // becomes 440 and the release at 70 becomes 430. The third frame has no event left and
        // takes the mouse position (10, 20), which becomes (10, 480).
        Assert.Equal([new Vector2(30, 440), new Vector2(40, 430), new Vector2(10, 480)], seen);
        Assert.Equal((300, 500), (pointer.ScreenWidth, pointer.ScreenHeight));
    }

    [Fact]
    public void A_key_tapped_between_frames_is_pressed_once_and_typed_characters_arrive_in_order()
    {
        var translator = new WindowInputTranslator(new ScriptedWindowEvents(
            [WindowInputEvent.KeyPress(GameKey.Escape), WindowInputEvent.Typed('h'), WindowInputEvent.KeyPress(GameKey.Enter), WindowInputEvent.Typed('i')],
            []));
        var pointer = new PointerInput();
        var keyboard = new KeyboardInput();

        translator.Apply(pointer, keyboard);
        var first = (keyboard.WasPressed(GameKey.Escape), keyboard.WasPressed(GameKey.Enter), keyboard.WasPressed(GameKey.F11), new string([.. keyboard.Typed]));
        // The second frame is empty: a key press and the typed text last for one Apply only.
        translator.Apply(pointer, keyboard);
        var second = (keyboard.WasPressed(GameKey.Escape), keyboard.WasPressed(GameKey.Enter), keyboard.WasPressed(GameKey.F11), new string([.. keyboard.Typed]));

        Assert.Equal((true, true, false, "hi"), first);
        Assert.Equal((false, false, false, ""), second);
    }

    [Fact]
    public void While_a_script_drives_the_finger_the_mouse_button_is_ignored_and_keys_still_arrive()
    {
        var translator = new WindowInputTranslator(new ScriptedWindowEvents(
            [WindowInputEvent.Pressed(At), WindowInputEvent.Released(At), WindowInputEvent.KeyPress(GameKey.Escape)])
        { ScreenSize = (800, 700) });
        var pointer = new PointerInput();
        // Puts the finger down by hand, as a script would, with a screen size that differs from
        // the window's so the update to 800 by 700 shows.
        pointer.Sample(new Vector2(5, 6), held: true, 540, 960);
        var keyboard = new KeyboardInput();

        translator.Apply(pointer, keyboard, useMouse: false);
        var scripted = (pointer.Position, pointer.Held, pointer.ScreenWidth, pointer.ScreenHeight, keyboard.WasPressed(GameKey.Escape));
        translator.Apply(pointer, keyboard, useMouse: true);

        Assert.Equal((new Vector2(5, 6), true, 800, 700, true), scripted);
        Assert.True(pointer.Held);
        // The click made while the mouse was ignored is dropped, not queued; a leftover release
        // could otherwise lift the finger once the mouse is followed again.
        Assert.Equal(0, translator.PendingPointerChanges);
    }
}
