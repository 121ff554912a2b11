using System.Globalization;

namespace Modules.Brakka.DebugManager;

/// <summary>The rules of the debug level fields: levels count from 1, and the game's indices from 0.</summary>
public static class LevelNumberInput
{
    /// <summary>A negative number or 0 becomes "1"; anything else is left as typed.</summary>
    public static string Sanitise(string text) => text.StartsWith('-') || text == "0" ? "1" : text;

    /// <summary>The zero-based level index of a typed level number; false when it is not a whole number.</summary>
    public static bool TryGetLevelIndex(string text, out int index)
    {
        index = 0;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
            return false;
        index = number - 1;
        return true;
    }
}
