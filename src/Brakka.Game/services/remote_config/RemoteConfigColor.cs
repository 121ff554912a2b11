using Brakka.Platform.Mathematics;

namespace Modules.RemoteConfig;

/// <summary>Colours given remotely as six hexadecimal digits RRGGBB, without the "#".</summary>
public static class RemoteConfigColor
{
    /// <summary>Parses "#" + <paramref name="rrggbb"/> as an HTML colour, at full opacity; false when it is not one.</summary>
    public static bool TryParse(string? rrggbb, out Color color) => Color.TryParseHtml("#" + rrggbb, out color);
}
