using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>
/// One animator's progress through one layer: the playing state, the state being faded to, and the
/// stretch of clip time each covered this frame (for exit times and events).
/// </summary>
internal sealed class AnimatorLayerRuntime
{
    private struct PlayWindow
    {
        public AnimatorState? State;
        public float From;
        public float To;
        public bool IncludesStart;
    }

    private PlayWindow _currentWindow;
    private PlayWindow _nextWindow;
    private bool _currentEntered;
    private bool _nextEntered;
    private float _fadeElapsed;
    private float _fadeDuration;

    public AnimatorLayerRuntime(AnimatorControllerLayer layer)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
        if (layer.DefaultState is { } state)
            Play(state, 0f);
    }

    public AnimatorControllerLayer Layer { get; }

    public float Weight { get; set; }

    public AnimatorState? Current { get; private set; }

    public float CurrentTime { get; private set; }

    public AnimatorState? Next { get; private set; }

    public float NextTime { get; private set; }

    public void Play(AnimatorState state, float normalizedTime)
    {
        Current = state;
        CurrentTime = normalizedTime * state.Length;
        _currentEntered = true;
        Next = null;
    }

    /// <summary>Fades to a state. Interrupting a fade past its middle continues from the state faded to.</summary>
    public void CrossFade(AnimatorState state, float duration, float startTime)
    {
        if (Current is null || duration <= 0f)
        {
            Play(state, startTime / state.Length);
            return;
        }
        if (Next is not null && _fadeElapsed >= _fadeDuration * 0.5f)
        {
            Current = Next;
            CurrentTime = NextTime;
            _currentEntered = _nextEntered;
        }
        Next = state;
        NextTime = startTime;
        _nextEntered = true;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
    }

    /// <summary>Advances the clocks, finishes a due fade, then takes at most one transition.</summary>
    public void Step(float deltaTime, AnimatorParameters parameters)
    {
        _currentWindow = default;
        _nextWindow = default;
        if (Current is null)
            return;
        CurrentTime = Advance(ref _currentWindow, Current, CurrentTime, ref _currentEntered, deltaTime, parameters);
        if (Next is not null)
        {
            NextTime = Advance(ref _nextWindow, Next, NextTime, ref _nextEntered, deltaTime, parameters);
            _fadeElapsed += MathF.Abs(deltaTime);
            if (_fadeElapsed >= _fadeDuration)
            {
                Current = Next;
                CurrentTime = NextTime;
                Next = null;
            }
        }
        var transition = FindTransition(parameters);
        if (transition is null)
            return;
        parameters.ConsumeTriggers(transition);
        CrossFade(transition.Destination, transition.Duration, transition.Offset * transition.Destination.Length);
    }

    public void Sample(PoseBindings bindings, float layerWeight)
    {
        if (Current is null || layerWeight <= 0f)
            return;
        if (Next is null && bindings.TryLayOver(Current.ClipIndex, CurrentTime, layerWeight))
            return;
        bindings.BeginLayer();
        if (Next is null)
        {
            bindings.Accumulate(Current.ClipIndex, CurrentTime, 1f);
        }
        else
        {
            var fade = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
            bindings.Accumulate(Current.ClipIndex, CurrentTime, 1f - fade);
            bindings.Accumulate(Next.ClipIndex, NextTime, fade);
        }
        bindings.EndLayer(layerWeight);
    }

    public void FireEvents(SceneObject target)
    {
        // Copies: a callback may play another state, which must not change what this frame fires.
        var current = _currentWindow;
        var next = _nextWindow;
        Fire(current, target);
        Fire(next, target);
    }

    public AnimatorStateInfo CurrentInfo => new(Current, CurrentTime);

    public AnimatorStateInfo NextInfo => new(Next, NextTime);

    private static float Advance(ref PlayWindow window, AnimatorState state, float time, ref bool entered, float deltaTime, AnimatorParameters parameters)
    {
        var speed = state.Speed;
        if (state.SpeedParameterIndex >= 0)
            speed *= parameters.Get(state.SpeedParameterIndex);
        var advanced = time + deltaTime * speed;
        window = new PlayWindow { State = state, From = time, To = advanced, IncludesStart = entered };
        entered = false;
        return advanced;
    }

    private AnimatorTransition? FindTransition(AnimatorParameters parameters)
    {
        var reference = Next ?? Current!;
        var window = ReferenceEquals(_nextWindow.State, reference) ? _nextWindow : _currentWindow;
        var any = Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, reference))
                continue;
            if (IsReady(t, window, parameters))
                return t;
        }
        // A crossfade runs to its end unless an "any state" transition interrupts it.
        if (Next is not null)
            return null;
        var own = Current!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (IsReady(own[i], window, parameters))
                return own[i];
        return null;
    }

    private static bool IsReady(AnimatorTransition transition, PlayWindow window, AnimatorParameters parameters) =>
        parameters.ConditionsHold(transition) && (!transition.HasExitTime || ExitTimeReached(transition.ExitTime, window));

    /// <summary>
    /// Exit times of 1 or more (or on a clip that does not loop) are reached and stay reached; below 1
    /// on a looping clip they come round once per loop, and count only in the frame they are passed.
    /// </summary>
    private static bool ExitTimeReached(float exitTime, PlayWindow window)
    {
        if (window.State is null)
            return false;
        var length = window.State.Length;
        var from = window.From / length;
        var to = window.To / length;
        if (!window.State.IsLooping || exitTime >= 1f)
            return to >= exitTime;
        var passed = MathF.Floor(to) + exitTime;
        if (passed > to)
            passed -= 1f;
        return passed > from || (window.IncludesStart && passed >= from);
    }

    private static void Fire(PlayWindow window, SceneObject target)
    {
        if (window.State?.Clip is { } clip)
            ClipEvents.Fire(clip, window.From, window.To, window.IncludesStart, target);
    }
}
