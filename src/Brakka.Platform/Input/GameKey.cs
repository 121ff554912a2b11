/*
 * Names the keys a window event can carry; Escape is zero, so pointer events hold it too.
 */
namespace Brakka.Platform.Input;

public enum GameKey
{
    Escape,
    Enter,
    Backspace,
    F11,
    F12,
    A,

    // The level editor's keys.
    Delete,
    Left,
    Right,
    Up,
    Down,
    PageUp,
    PageDown,
    W,
    S,
    D,
    Q,
    E,
    G,
    P,
    Z,
    Y,
    V,
    Tab,
    Insert,
    Plus,
    Minus,
}
