using System.Globalization;
using Brakka.Platform.Logging;
using Brakka.Platform.Rendering;

namespace Brakka.Platform.Hosting;

/// <summary>
/// Keeps the window's drawing quality on the step the frames can afford: a pinned step, or the
/// <see cref="QualityController"/>'s choice from each frame's measured work.
/// </summary>
internal sealed class AdaptiveQuality
{
    private readonly QualityController? _controller;
    private readonly List<QualityChange> _changes = [];

    /// <param name="pinnedStep">A fixed step of <see cref="QualityLadder"/>, or null to adapt.</param>
    /// <param name="targetFrameRate">The frame rate the frames must keep; it sets the budget.</param>
    public AdaptiveQuality(int? pinnedStep, int targetFrameRate)
    {
        var budgetMs = 1000.0 / (targetFrameRate > 0 ? targetFrameRate : 60);
        if (pinnedStep is { } step)
            Step = Math.Clamp(step, 0, QualityLadder.Steps.Count - 1);
        else
            _controller = new QualityController(QualityLadder.Steps.Count, budgetMs);
        Log.Info($"Drawing quality: {(IsAdaptive ? "adaptive, starting at " : "pinned to ")}{QualityLadder.Steps[Step].Name}");
    }

    public bool IsAdaptive => _controller is not null;

    public int Step { get; private set; }

    public RenderQuality Quality => QualityLadder.Steps[Step];

    /// <summary>Takes one finished frame into account; the drawer gets the new step when it changes.</summary>
    public void Observe(int frame, double workMs, double seconds, RaylibFrameDrawer drawer)
    {
        if (_controller is null || !_controller.Observe(workMs, seconds))
            return;
        var from = Quality.Name;
        Step = _controller.Step;
        drawer.Quality = Quality;
        _changes.Add(new QualityChange(frame, from, Quality.Name, Math.Round(_controller.LastWindowMs, 3)));
        Log.Info($"Drawing quality {from} → {Quality.Name} (frames took {_controller.LastWindowMs.ToString("0.0", CultureInfo.InvariantCulture)} ms)");
    }

    public QualityRecord Record(RaylibFrameDrawer drawer) => new(drawer.QualityInForce, IsAdaptive, _changes);
}
