namespace Brakka.Platform.Rendering;

/// <summary>
/// Picks the quality step from what frames cost: the game's own time plus drawing, waiting for the
/// next frame left out. Frames are judged in windows of <see cref="WindowFrames"/>; a window whose
/// 80th percentile passes <see cref="DownShare"/> of the frame budget steps down one step, one under
/// <see cref="UpShare"/> steps back up; frames far over the budget (past <see cref="FarOverShare"/>)
/// step down two at once, so a slow machine reaches its step within a second or two of play. The wide gap between the two keeps a step from flapping, and a
/// step that proved too slow is not tried again for a while (twice as long after each failure).
/// Pure logic: the host feeds it frame times and applies the step it names.
/// </summary>
public sealed class QualityController
{
    public const int WindowFrames = 30;

    /// <summary>Frames after a change that are not judged: the first frames rebuild render targets.</summary>
    public const int SettleFrames = 5;

    public const double DownShare = 0.85;
    public const double UpShare = 0.5;
    public const double FarOverShare = 1.5;
    public const double FirstRetrySeconds = 8;
    public const double LongestRetrySeconds = 120;

    private readonly double[] _window = new double[WindowFrames];
    private readonly double[] _sorted = new double[WindowFrames];
    private readonly double[] _retryAt;
    private readonly double[] _retryWait;
    private readonly double _budgetMs;
    private int _count;
    private int _settle;
    private double _clock;

    /// <param name="stepCount">Steps of the ladder, 0 the best.</param>
    /// <param name="budgetMs">Time one frame may take (1000 / target frame rate).</param>
    /// <param name="startStep">The step the first frames are drawn at.</param>
    public QualityController(int stepCount, double budgetMs, int startStep = 0)
    {
        if (stepCount < 1)
            throw new ArgumentOutOfRangeException(nameof(stepCount), stepCount, "The ladder needs at least one step.");
        if (!(budgetMs > 0))
            throw new ArgumentOutOfRangeException(nameof(budgetMs), budgetMs, "The frame budget must be positive.");
        StepCount = stepCount;
        _budgetMs = budgetMs;
        Step = Math.Clamp(startStep, 0, stepCount - 1);
        _retryAt = new double[stepCount];
        _retryWait = new double[stepCount];
    }

    public int StepCount { get; }

    /// <summary>The step in force, 0 the best.</summary>
    public int Step { get; private set; }

    /// <summary>The 80th percentile of frame work in the last judged window, in milliseconds.</summary>
    public double LastWindowMs { get; private set; }

    /// <summary>Feeds one frame; true when the step changed.</summary>
    /// <param name="workMs">The frame's work in milliseconds (game plus drawing, no waiting).</param>
    /// <param name="seconds">Wall-clock seconds the frame lasted.</param>
    public bool Observe(double workMs, double seconds)
    {
        _clock += Math.Max(0, seconds);
        if (_settle > 0)
        {
            _settle--;
            return false;
        }
        _window[_count++] = workMs;
        if (_count < WindowFrames)
            return false;
        _count = 0;
        LastWindowMs = WindowPercentile80();
        if (LastWindowMs > _budgetMs * DownShare && Step < StepCount - 1)
        {
            HoldBack(Step);
            var down = LastWindowMs > _budgetMs * FarOverShare ? 2 : 1;
            MoveTo(Math.Min(StepCount - 1, Step + down));
            return true;
        }
        if (LastWindowMs < _budgetMs * UpShare && Step > 0 && _clock >= _retryAt[Step - 1])
        {
            MoveTo(Step - 1);
            return true;
        }
        return false;
    }

    private void HoldBack(int step)
    {
        _retryWait[step] = _retryWait[step] == 0 ? FirstRetrySeconds : Math.Min(LongestRetrySeconds, _retryWait[step] * 2);
        _retryAt[step] = _clock + _retryWait[step];
    }

    private void MoveTo(int step)
    {
        Step = step;
        _settle = SettleFrames;
    }

    private double WindowPercentile80()
    {
        Array.Copy(_window, _sorted, WindowFrames);
        Array.Sort(_sorted);
        return _sorted[(int)Math.Ceiling(0.8 * WindowFrames) - 1];
    }
}
