using System.Globalization;

namespace Modules.Brakka.Panels;

/// <summary>The progress bar's label: whole percent, truncated and capped at 100.</summary>
public static class Percentages
{
    public static string Of(float progress)
    {
        var percent = (int)MathF.Truncate(progress * 100f);
        return Math.Min(percent, 100).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
