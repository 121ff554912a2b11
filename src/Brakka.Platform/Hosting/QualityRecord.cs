using Brakka.Platform.Rendering;

namespace Brakka.Platform.Hosting;

/// <summary>The drawing quality of a run: the settings in force at its end, whether they adapted, and each change.</summary>
public sealed record QualityRecord(RenderQuality InForce, bool Adaptive, IReadOnlyList<QualityChange> Changes);

/// <summary>One step of adaptive quality: at <paramref name="Frame"/>, from one step to another, after frames that took <paramref name="WindowMs"/> (80th percentile).</summary>
public sealed record QualityChange(int Frame, string From, string To, double WindowMs);
