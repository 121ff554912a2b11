using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>
/// A sequence for a <see cref="PlayableDirector"/>: animation clips placed at times (a later clip
/// overrides an earlier one on the same property) and timed actions.
/// </summary>
public sealed class TimelineAsset
{
    private readonly List<TimelineClip> _clips = [];
    private readonly List<TimelineAction> _actions = [];
    private readonly List<AnimationClip> _distinctClips = [];
    private float _duration;

    /// <param name="name">Names the timeline in logs and errors.</param>
    /// <param name="duration">Seconds; 0 ends the timeline with its last clip or action.</param>
    public TimelineAsset(string name, float duration = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Timeline '{name}' needs a duration of zero or more seconds.");
        Name = name;
        _duration = duration;
    }

    public string Name { get; }

    public float Duration
    {
        get
        {
            if (_duration > 0f)
                return _duration;
            var end = 0f;
            foreach (var clip in _clips)
                end = MathF.Max(end, clip.End);
            foreach (var action in _actions)
                end = MathF.Max(end, action.Time);
            return end;
        }
    }

    /// <summary>Placed clips in order of their start.</summary>
    public IReadOnlyList<TimelineClip> Clips => _clips;

    /// <summary>Actions in time order.</summary>
    public IReadOnlyList<TimelineAction> Actions => _actions;

    internal IReadOnlyList<AnimationClip> DistinctClips => _distinctClips;

    /// <summary>Bumped when clips are added; directors rebind when it moves.</summary>
    internal int Version { get; private set; }

    /// <summary>A timeline that plays one clip from the start.</summary>
    public static TimelineAsset Of(AnimationClip clip) => new TimelineAsset(clip.Name).AddClip(clip);

    /// <param name="clip">The clip to play.</param>
    /// <param name="start">Seconds from the timeline's start at which the clip begins.</param>
    /// <param name="duration">Seconds on the timeline; 0 plays the clip once. A looping clip loops within a longer span.</param>
    public TimelineAsset AddClip(AnimationClip clip, float start = 0f, float duration = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RequireTime(start, nameof(start));
        RequireTime(duration, nameof(duration));
        var placed = new TimelineClip(clip, start, duration > 0f ? duration : clip.Length);
        var index = _clips.Count;
        while (index > 0 && _clips[index - 1].Start > start)
            index--;
        _clips.Insert(index, placed);
        if (!_distinctClips.Contains(clip))
            _distinctClips.Add(clip);
        Version++;
        return this;
    }

    public TimelineAsset AddAction(float time, Action<SceneObject> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        RequireTime(time, nameof(time));
        var index = _actions.Count;
        while (index > 0 && _actions[index - 1].Time > time)
            index--;
        _actions.Insert(index, new TimelineAction(time, action));
        return this;
    }

    internal int ClipIndex(AnimationClip clip) => _distinctClips.IndexOf(clip);

    public override string ToString() => Name;

    private void RequireTime(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, $"Timeline '{Name}': {name} cannot be negative.");
    }
}
