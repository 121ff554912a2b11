namespace Brakka.Platform.Ads;

/// <summary>One ad unit the game created: its format, where it is in its cycle, and the ad it holds.</summary>
public sealed class AdUnit(string id, AdFormat format)
{
    public string Id { get; } = id;

    public AdFormat Format { get; } = format;

    public AdUnitState State { get; internal set; }

    /// <summary>Real seconds left of the running load.</summary>
    internal float LoadLeft { get; set; }

    /// <summary>The ad on hand (loaded or showing); null before the first fill.</summary>
    public AdInfo? Ad { get; internal set; }

    public string Describe() => $"{Format}  {Id}  {State}";
}
