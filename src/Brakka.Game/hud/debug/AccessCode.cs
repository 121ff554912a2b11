namespace Modules.Brakka.DebugManager;

/// <summary>
/// The debug window's access code, matched as a sliding window over the last digits typed: extra
/// digits before the code do not matter, a wrong digit inside it needs the whole code again.
/// </summary>
public sealed class AccessCode
{
    private readonly string _password;
    private readonly char[] _typed;
    private int _count;

    public AccessCode(string password)
    {
        if (string.IsNullOrEmpty(password))
            throw new ArgumentException("The debug access code cannot be empty.", nameof(password));
        _password = password;
        _typed = new char[password.Length];
    }

    /// <summary>The digits typed so far that may still be the start of the code.</summary>
    public string CurrentInput => new(_typed, 0, _count);

    /// <summary>Types one digit; true when the last digits now spell the code (the input is then cleared).</summary>
    public bool Type(char digit)
    {
        if (_count == _typed.Length)
        {
            Array.Copy(_typed, 1, _typed, 0, _count - 1);
            _count--;
        }
        _typed[_count++] = digit;
        if (_count < _typed.Length || !Matches())
            return false;
        _count = 0;
        return true;
    }

    private bool Matches()
    {
        for (var i = 0; i < _typed.Length; i++)
            if (_typed[i] != _password[i])
                return false;
        return true;
    }
}
