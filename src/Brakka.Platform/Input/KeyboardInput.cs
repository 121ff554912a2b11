namespace Brakka.Platform.Input;

/// <summary>Keys the game reacts to, and the characters typed this frame (for text inputs).</summary>
public sealed class KeyboardInput
{
    private readonly HashSet<GameKey> _pressed = [];
    private readonly List<char> _typed = [];

    public IReadOnlyList<char> Typed => _typed;

    public bool WasPressed(GameKey key) => _pressed.Contains(key);

    /// <summary>A Ctrl key is held this frame (editor shortcuts such as Ctrl+Z).</summary>
    public bool ControlHeld { get; private set; }

    /// <summary>A Shift key is held this frame.</summary>
    public bool ShiftHeld { get; private set; }

    public void SetModifiers(bool control, bool shift) => (ControlHeld, ShiftHeld) = (control, shift);

    /// <summary>Hosts call this once per frame; the set and list are reused.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        _typed.Clear();
    }

    public void Press(GameKey key) => _pressed.Add(key);

    public void Type(char c) => _typed.Add(c);
}
