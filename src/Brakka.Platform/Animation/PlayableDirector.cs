using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on this object: its clips pose the object and its descendants,
/// its actions fire as play passes them. The first frame after <see cref="Play"/> shows the exact start,
/// so pausing one frame in leaves the opening pose on screen. Advances in LateUpdate.
/// </summary>
public sealed class PlayableDirector : Behaviour
{
    private TimelineAsset? _timeline;
    private PoseBindings? _bindings;
    private int[] _clipIndices = [];
    private int _boundVersion = -1;
    private bool _showStartFrame;
    private float _time;

    // Bumped by Play, Stop and a new timeline, so callbacks that do those cut short the events of the frame.
    private int _playId;

    public TimelineAsset? Timeline
    {
        get => _timeline;
        set
        {
            if (ReferenceEquals(_timeline, value))
                return;
            Stop();
            _bindings = null;
            _timeline = value;
            _playId++;
        }
    }

    /// <summary>Starts the timeline when the object first becomes live.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public DirectorWrapMode WrapMode { get; set; } = DirectorWrapMode.Hold;

    public AnimatorUpdateMode UpdateMode { get; set; }

    public PlayState State { get; private set; }

    public float Duration => _timeline?.Duration ?? 0f;

    /// <summary>Seconds into the timeline. Setting it moves the play head without firing the actions passed; <see cref="Evaluate"/> shows it at once.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, Duration);
            _showStartFrame = false;
        }
    }

    public event Action<PlayableDirector>? Played;

    public event Action<PlayableDirector>? Paused;

    public event Action<PlayableDirector>? Stopped;

    /// <summary>Starts from the beginning when stopped; carries on when paused.</summary>
    public void Play()
    {
        if (_timeline is null)
        {
            Log.Warning($"{Describe()} has no timeline to play.");
            return;
        }
        if (State == PlayState.Playing)
            return;
        if (State == PlayState.Stopped)
        {
            _time = 0f;
            _showStartFrame = true;
            _playId++;
        }
        State = PlayState.Playing;
        Played?.Invoke(this);
    }

    public void Pause()
    {
        if (State != PlayState.Playing)
            return;
        State = PlayState.Paused;
        Paused?.Invoke(this);
    }

    public void Resume()
    {
        if (State == PlayState.Paused)
            State = PlayState.Playing;
    }

    /// <summary>Stops, rewinds and puts everything the timeline animated back as it was.</summary>
    public void Stop()
    {
        if (State == PlayState.Stopped)
            return;
        State = PlayState.Stopped;
        _time = 0f;
        _showStartFrame = false;
        _bindings?.RestoreRest();
        _playId++;
        Stopped?.Invoke(this);
    }

    /// <summary>Applies the pose at <see cref="Time"/> now, firing nothing.</summary>
    public void Evaluate()
    {
        if (_timeline is not null)
            ApplyPose(_time);
    }

    /// <summary>Moves the play head on by <paramref name="deltaTime"/> seconds while playing; LateUpdate calls it with the frame time.</summary>
    public void Advance(float deltaTime)
    {
        if (State != PlayState.Playing || _timeline is null)
            return;
        if (_showStartFrame)
        {
            _showStartFrame = false;
            ApplyPose(_time);
            FireWindow(_time, _time, includeStart: true);
            return;
        }
        var from = _time;
        var to = from + MathF.Max(deltaTime, 0f);
        var duration = Duration;
        if (to < duration)
            MoveTo(from, to);
        else if (WrapMode == DirectorWrapMode.Loop && duration > 0f)
            Loop(from, to, duration);
        else
            Finish(from, duration);
    }

    protected override void Awake()
    {
        if (PlayOnAwake && _timeline is not null)
            Play();
    }

    protected override void LateUpdate()
    {
        var time = Engine.Time;
        Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    private void MoveTo(float from, float to)
    {
        _time = to;
        ApplyPose(to);
        FireWindow(from, to, includeStart: false);
    }

    private void Loop(float from, float to, float duration)
    {
        var id = _playId;
        FireWindow(from, duration, includeStart: false);
        if (id != _playId)
            return;
        var wrapped = to % duration;
        _time = wrapped;
        ApplyPose(wrapped);
        FireWindow(0f, wrapped, includeStart: true);
    }

    private void Finish(float from, float duration)
    {
        _time = duration;
        ApplyPose(duration);
        var id = _playId;
        FireWindow(from, duration, includeStart: false);
        if (WrapMode == DirectorWrapMode.None && id == _playId)
            Stop();
    }

    private void ApplyPose(float time)
    {
        var bindings = Bind();
        var clips = _timeline!.Clips;
        bindings.BeginFrame();
        for (var i = 0; i < clips.Count && i < _clipIndices.Length; i++)
        {
            var placed = clips[i];
            if (time < placed.Start)
                break;
            bindings.BeginLayer();
            bindings.Accumulate(_clipIndices[i], MathF.Min(time - placed.Start, placed.Duration), 1f);
            bindings.EndLayer(1f);
        }
        bindings.Apply();
    }

    private PoseBindings Bind()
    {
        var timeline = _timeline!;
        if (_bindings is not null && _boundVersion == timeline.Version)
            return _bindings;
        _bindings?.RestoreRest();
        _bindings = PoseBindings.Bind(SceneObject, timeline.DistinctClips, nameof(PlayableDirector));
        _clipIndices = new int[timeline.Clips.Count];
        for (var i = 0; i < _clipIndices.Length; i++)
            _clipIndices[i] = timeline.ClipIndex(timeline.Clips[i].Clip);
        _boundVersion = timeline.Version;
        return _bindings;
    }

    private void FireWindow(float from, float to, bool includeStart)
    {
        var timeline = _timeline!;
        var id = _playId;
        var actions = timeline.Actions;
        for (var i = 0; i < actions.Count && id == _playId; i++)
        {
            var t = actions[i].Time;
            if (t > to)
                break;
            if (t > from || (includeStart && t == from))
                actions[i].Action(SceneObject);
        }
        var clips = timeline.Clips;
        for (var i = 0; i < clips.Count && id == _playId; i++)
            FireClipEvents(clips[i], from, to, includeStart);
    }

    private string Describe()
    {
        try
        {
            return $"PlayableDirector on '{Name}'";
        }
        catch (InvalidOperationException)
        {
            return "PlayableDirector";
        }
    }

    private void FireClipEvents(TimelineClip placed, float from, float to, bool includeStart)
    {
        var localTo = MathF.Min(to - placed.Start, placed.Duration);
        var localFrom = from - placed.Start;
        if (localTo < 0f || localFrom > placed.Duration)
            return;
        if (localFrom < 0f)
        {
            // The clip begins inside this window, so its start counts.
            localFrom = 0f;
            includeStart = true;
        }
        ClipEvents.Fire(placed.Clip, localFrom, localTo, includeStart, SceneObject);
    }
}
