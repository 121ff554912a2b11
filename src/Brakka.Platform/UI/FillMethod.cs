namespace Brakka.Platform.UI;

/// <summary>How an image shows only part of itself (progress bars, timers).</summary>
public enum FillMethod
{
    /// <summary>The whole image is drawn; <see cref="Image.FillAmount"/> is ignored.</summary>
    None,

    /// <summary>A bar growing from the left or right edge.</summary>
    Horizontal,

    /// <summary>A bar growing from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A wedge sweeping round the centre from an edge's midpoint, like a clock hand.</summary>
    Radial360,
}
