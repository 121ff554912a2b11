using Brakka.Platform.Imaging;

namespace Brakka.Platform.Hosting;

/// <summary>How a host runs the engine: how many frames, with what frame time, in what window.</summary>
public sealed record HostOptions
{
    /// <summary>Stop after this many frames; null runs until the game quits or the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Every frame advances by exactly this many seconds (deterministic runs); null uses real time.</summary>
    public double? FixedDeltaTime { get; init; }

    /// <summary>Save the last drawn frame as a PNG here (window host only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// The file where the window keeps its size, place and full-screen state between runs (window host
    /// only); null opens it at <see cref="Width"/>×<see cref="Height"/> and remembers nothing.
    /// </summary>
    public string? PlacementPath { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Brakka";

    /// <summary>The window's icon at several sizes (the desktop picks one); none keeps the system's default.</summary>
    public IReadOnlyList<RgbaImage> Icons { get; init; } = [];

    /// <summary>Whether the window may ask for 4× multisampling (only with <see cref="MultisampledWindow"/>).</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>
    /// Multisample the window itself (chosen when it opens). Off by default: the scene is smoothed
    /// off-screen at the quality step's setting, and a multisampled window would make the UI and the
    /// final copy pay for samples too.
    /// </summary>
    public bool MultisampledWindow { get; init; }

    /// <summary>
    /// A fixed step of the drawing-quality ladder (0 the best); null reads the player's setting from the
    /// data folder, which by default lets the quality adapt to what frames cost.
    /// </summary>
    public int? QualityStep { get; init; }

    /// <summary>Throws <see cref="ArgumentException"/> naming the first bad value.</summary>
    public void Validate()
    {
        if (Frames is < 0)
            throw new ArgumentException($"Frames must be 0 or more, not {Frames}.", nameof(Frames));
        if (FixedDeltaTime is { } dt && (!(dt > 0) || double.IsInfinity(dt)))
            throw new ArgumentException($"The fixed frame time must be a positive number of seconds, not {dt}.", nameof(FixedDeltaTime));
        if (Width < 1 || Height < 1)
            throw new ArgumentException($"The screen must be at least 1×1 pixels, not {Width}×{Height}.", nameof(Width));
        if (PlacementPath is { Length: 0 })
            throw new ArgumentException("The window placement path is empty.", nameof(PlacementPath));
        if (ScreenshotPath is { Length: 0 })
            throw new ArgumentException("The screenshot path is empty.", nameof(ScreenshotPath));
    }
}
