namespace Brakka.Platform.Animation;

/// <summary>What a layer is playing: the state, how far into it, and how long one play takes.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float time)
    {
        State = state;
        Time = time;
    }

    /// <summary>The state, or null when the layer plays nothing (no controller, no states).</summary>
    public AnimatorState? State { get; }

    public string Name => State?.Name ?? string.Empty;

    /// <summary>Seconds of clip time played since the state was entered.</summary>
    public float Time { get; }

    /// <summary>Plays completed plus the fraction of the current one (keeps growing past 1).</summary>
    public float NormalizedTime => State is null ? 0f : Time / State.Length;

    /// <summary>Seconds one play takes at the state's speed.</summary>
    public float Length
    {
        get
        {
            if (State is null)
                return 0f;
            var speed = MathF.Abs(State.Speed);
            return speed > 0f ? State.Length / speed : State.Length;
        }
    }

    public bool IsLooping => State?.IsLooping ?? false;

    public bool IsName(string name) => State is not null && State.Name == name;

    public override string ToString() => State is null ? "(none)" : $"{Name} @ {NormalizedTime:0.###}";
}
