using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>
/// A named, code-defined animation: curves on properties of the object and its descendants, and
/// optional events. Build it fully before it is first played; animators bind its curves once.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>No clip is shorter than one frame, so normalised time stays finite for single-pose clips.</summary>
    public const float MinimumLength = 1f / 60f;

    private readonly List<AnimationCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];
    private float _length;
    private float _contentEnd;

    /// <param name="name">Names the clip; animator states refer to it by this name.</param>
    /// <param name="length">Seconds; 0 takes the time of the last key or event.</param>
    /// <param name="isLooping">Whether a state playing the clip starts over at its end.</param>
    public AnimationClip(string name, float length = 0f, bool isLooping = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length of zero or more seconds.");
        Name = name;
        _length = length;
        IsLooping = isLooping;
    }

    public string Name { get; }

    public bool IsLooping { get; set; }

    /// <summary>Seconds: the length given, else the last key or event time; never below <see cref="MinimumLength"/>.</summary>
    public float Length => MathF.Max(_length > 0f ? _length : _contentEnd, MinimumLength);

    public IReadOnlyList<AnimationCurve> Curves => _curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Add(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(curve);
        _contentEnd = MathF.Max(_contentEnd, curve.Duration);
        return this;
    }

    public AnimationClip AddEvent(float time, Action<SceneObject> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"An event of clip '{Name}' needs a time of zero or more seconds.");
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time)
            index--;
        _events.Insert(index, new AnimationEvent(time, callback));
        _contentEnd = MathF.Max(_contentEnd, time);
        return this;
    }

    /// <summary>Maps time in the playing state to time in the clip: wrapped when looping, else held at the ends.</summary>
    internal float LocalTime(float time)
    {
        var length = Length;
        if (!IsLooping)
            return Math.Clamp(time, 0f, length);
        var wrapped = time % length;
        if (wrapped < 0f)
            wrapped += length;
        // The exact end of a loop shows the last key rather than jumping back to the first.
        return wrapped == 0f && time > 0f ? length : wrapped;
    }

    public override string ToString() => Name;
}
