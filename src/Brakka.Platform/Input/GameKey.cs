namespace Brakka.Platform.Input;

public enum GameKey
{
    Escape,
    Enter,
    Backspace,
    F11,
    F12,
    A,
}
