using System.Numerics;

namespace Brakka.Platform.Input;

/// <summary>What happened in one window input event.</summary>
public enum WindowInputKind
{
    PointerPressed,
    PointerReleased,
    KeyPressed,
    CharacterTyped,
}

/// <summary>
/// One press, release or typed character as the window system delivered it. Pointer positions are in
/// window pixels with the origin at the top left, as windows report them.
/// </summary>
public readonly record struct WindowInputEvent(WindowInputKind Kind, Vector2 Position = default, GameKey Key = default, char Character = '\0')
{
    public static WindowInputEvent Pressed(Vector2 position) => new(WindowInputKind.PointerPressed, position);

    public static WindowInputEvent Released(Vector2 position) => new(WindowInputKind.PointerReleased, position);

    public static WindowInputEvent KeyPress(GameKey key) => new(WindowInputKind.KeyPressed, Key: key);

    public static WindowInputEvent Typed(char character) => new(WindowInputKind.CharacterTyped, Character: character);
}
