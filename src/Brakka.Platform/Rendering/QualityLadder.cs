namespace Brakka.Platform.Rendering;

/// <summary>
/// The quality steps the game moves between, best first. Multisampling goes first (on a software
/// renderer it is the dearest setting by far), then shadow resolution, then the scene's resolution.
/// Every step keeps filtered shadows and smoothed edges. The steps and their order come from measured
/// frame times (docs/benchmarks.md).
/// </summary>
public static class QualityLadder
{
    public static IReadOnlyList<RenderQuality> Steps { get; } =
    [
        new("ultra", 4, false, 2048, ShadowFilter.Pcf3x3, 1f),
        new("high", 0, true, 2048, ShadowFilter.Pcf3x3, 1f),
        new("medium", 0, true, 1024, ShadowFilter.Pcf3x3, 1f),
        new("low", 0, true, 1024, ShadowFilter.Pcf3x3, 0.75f),
        new("lowest", 0, true, 1024, ShadowFilter.Pcf3x3, 0.5f),
    ];

    /// <summary>The index of the step named <paramref name="name"/> (any case), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Steps.Count; i++)
            if (string.Equals(Steps[i].Name, name, StringComparison.OrdinalIgnoreCase))
                return i;
        return -1;
    }
}
