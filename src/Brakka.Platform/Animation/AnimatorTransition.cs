namespace Brakka.Platform.Animation;

/// <summary>
/// A move from a state (or from any state) to a destination when all conditions hold and, if
/// <see cref="HasExitTime"/>, once the source has played to <see cref="ExitTime"/>. A non-zero
/// <see cref="Duration"/> crossfades the two poses over that many seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];
    private readonly AnimatorControllerLayer _layer;
    private float _exitTime = 1f;
    private float _duration;
    private float _offset;

    internal AnimatorTransition(AnimatorControllerLayer layer, AnimatorState? source, AnimatorState destination)
    {
        _layer = layer;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state left, or null for an "any state" transition.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source (1 = the end of its first play) at which the transition may fire.</summary>
    public float ExitTime
    {
        get => _exitTime;
        set => _exitTime = RequireNonNegative(value, nameof(ExitTime));
    }

    /// <summary>Crossfade length in seconds; 0 switches at once.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = RequireNonNegative(value, nameof(Duration));
    }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset
    {
        get => _offset;
        set => _offset = RequireNonNegative(value, nameof(Offset));
    }

    /// <summary>For "any state" transitions: whether they may restart the state already playing (off by default).</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Parameter slots of the conditions, filled when the controller is compiled.</summary>
    internal int[] ParameterIndices { get; set; } = [];

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        _layer.Controller.Touch();
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(AnimatorConditionMode.If, trigger);

    public AnimatorTransition WhenTrue(string parameter) => When(AnimatorConditionMode.If, parameter);

    public AnimatorTransition WhenFalse(string parameter) => When(AnimatorConditionMode.IfNot, parameter);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorTransition WhenEquals(string parameter, float value) => When(AnimatorConditionMode.Equals, parameter, value);

    public AnimatorTransition WhenNotEqual(string parameter, float value) => When(AnimatorConditionMode.NotEqual, parameter, value);

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        HasExitTime = true;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";

    private static float RequireNonNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} cannot be negative.");
}
