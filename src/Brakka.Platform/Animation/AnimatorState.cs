namespace Brakka.Platform.Animation;

/// <summary>A named state of a layer: plays one clip (or nothing) at a speed, and leaves by its transitions.</summary>
public sealed class AnimatorState
{
    /// <summary>A state without a clip still runs a clock, one second per loop, so exit times work on it.</summary>
    public const float EmptyStateLength = 1f;

    private readonly List<AnimatorTransition> _transitions = [];
    private AnimationClip? _clip;
    private string? _speedParameter;

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip, float speed)
    {
        Layer = layer;
        Name = name;
        _clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimatorControllerLayer Layer { get; }

    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            Layer.Controller.Touch();
        }
    }

    public float Speed { get; set; }

    /// <summary>Optional float parameter that multiplies <see cref="Speed"/>.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            _speedParameter = value;
            Layer.Controller.Touch();
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Seconds one play of the state's clip takes at speed 1.</summary>
    public float Length => _clip?.Length ?? EmptyStateLength;

    public bool IsLooping => _clip?.IsLooping ?? true;

    internal int ClipIndex { get; set; } = -1;

    internal int SpeedParameterIndex { get; set; } = -1;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        Layer.RequireOwnState(destination);
        var transition = new AnimatorTransition(Layer, this, destination);
        _transitions.Add(transition);
        Layer.Controller.Touch();
        return transition;
    }

    public override string ToString() => Name;
}
