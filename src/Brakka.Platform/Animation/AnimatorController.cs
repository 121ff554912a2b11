/*
 * Holds the definition that animators share: the parameters, the layers with their states and
 * transitions, and a clip list derived from them. The Add methods build it up and raise Version;
 * EnsureCompiled then turns parameter names and clips into indices stored on the states and
 * transitions, and returns at once while Version is unchanged. An animator calls it before
 * building its own values and layer runtimes, since those work from the stored indices. No
 * playback progress is kept here.
 */
namespace Brakka.Platform.Animation;

/// <summary>
/// A code-defined animation state machine: parameters, and layers of states joined by transitions.
/// One controller can drive many animators; each keeps its own parameter values and playing states.
/// It is checked (parameters exist and fit their conditions) when an animator first uses it.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorControllerLayer> _layers = [];
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimationClip> _clips = [];
    /// <summary>
    /// Starts below the first Version (0), so the first EnsureCompiled does its work even on a
    /// controller nobody has changed.
    /// </summary>
    private int _compiledVersion = -1;

    public AnimatorController(string name = "Controller")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        // Added before anyone can see the controller, and no method removes a layer, so BaseLayer
        // can index 0 without a check.
        _layers.Add(new AnimatorControllerLayer(this, BaseLayerName, 1f));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    public AnimatorControllerLayer BaseLayer => _layers[0];

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Every distinct clip the states play, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            // Compiles first because the clip list is only filled there; reading this property can
            // therefore throw for an invalid controller.
            EnsureCompiled();
            return _clips;
        }
    }

    /// <summary>Bumped by every structural change; animators rebind when it moves.</summary>
    internal int Version { get; private set; }

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorControllerLayer(this, name, defaultWeight);
        _layers.Add(layer);
        Touch();
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f) => BaseLayer.AddState(name, clip, speed);

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (ParameterIndex(name) >= 0)
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var parameter = new AnimatorParameter(name, type, defaultValue);
        // Appending keeps the existing indices valid for value arrays that animators have already
        // built. With two parameters the new one gets index 2, which an animator refuses with a
        // warning until it has rebuilt, as its own count is still 2.
        _parameters.Add(parameter);
        Touch();
        return parameter;
    }

    public AnimatorController AddTrigger(string name) => AddParameterFluent(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameterFluent(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameterFluent(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameterFluent(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>
    /// Exact, case-sensitive match by linear search; -1 means not found. Compiled transitions keep
    /// the result so that the per-frame tests need no search.
    /// </summary>
    public int ParameterIndex(string name)
    {
        for (var i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Name == name)
                return i;
        return -1;
    }

    public override string ToString() => Name;

    /// <summary>
    /// An animator that sees a new Version rebuilds in its next Evaluate, which puts its parameters
    /// back to their defaults and its layers into their default states. Changing a controller in
    /// use therefore restarts whatever is playing.
    /// </summary>
    internal void Touch() => Version++;

    /// <summary>Numbers the clips, resolves parameter names and rejects transitions that could never work.</summary>
    internal void EnsureCompiled()
    {
        if (_compiledVersion == Version)
            return;
        // The same list instance is refilled, so a reference taken earlier from AnimationClips
        // shows the new contents. Numbering runs across all layers, letting one set of bindings
        // serve every layer.
        _clips.Clear();
        foreach (var layer in _layers)
        {
            foreach (var state in layer.States)
                CompileState(state);
            foreach (var transition in layer.AnyStateTransitions)
                CompileTransition(transition);
        }
        // Recorded last: if a check above throws, the version stays unequal and the next call
        // compiles and throws again instead of accepting half-resolved indices.
        _compiledVersion = Version;
    }

    private void CompileState(AnimatorState state)
    {
        state.ClipIndex = -1;
        if (state.Clip is not null)
        {
            // States that share a clip share its number: clips A, B, A give 0, 1, 0. A state
            // without a clip keeps -1.
            state.ClipIndex = _clips.IndexOf(state.Clip);
            if (state.ClipIndex < 0)
            {
                state.ClipIndex = _clips.Count;
                _clips.Add(state.Clip);
            }
        }
        // With -1 the layer runtime uses the state's Speed alone; otherwise it multiplies Speed by
        // this parameter on each step.
        state.SpeedParameterIndex = state.SpeedParameter is null ? -1 : RequireSpeedParameter(state);
        foreach (var transition in state.Transitions)
            CompileTransition(transition);
    }

    private int RequireSpeedParameter(AnimatorState state)
    {
        var index = ParameterIndex(state.SpeedParameter!);
        if (index < 0 || _parameters[index].Type != AnimatorParameterType.Float)
            throw new InvalidOperationException($"Controller '{Name}': state '{state.Name}' takes its speed from '{state.SpeedParameter}', which is not a float parameter.");
        return index;
    }

    private void CompileTransition(AnimatorTransition transition)
    {
        if (transition.Conditions.Count == 0 && !transition.HasExitTime)
            throw new InvalidOperationException($"Controller '{Name}': transition {transition} has neither a condition nor an exit time, so it could never fire.");
        var indices = new int[transition.Conditions.Count];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = ResolveCondition(transition, transition.Conditions[i]);
        // Parallel to Conditions: entry i is the parameter that condition i tests, and the
        // evaluation loops rely on that order.
        transition.ParameterIndices = indices;
    }

    private int ResolveCondition(AnimatorTransition transition, AnimatorCondition condition)
    {
        var index = ParameterIndex(condition.Parameter);
        if (index < 0)
            throw new InvalidOperationException($"Controller '{Name}': transition {transition} tests '{condition.Parameter}', which is not a parameter.");
        if (!Fits(condition.Mode, _parameters[index].Type))
            throw new InvalidOperationException($"Controller '{Name}': transition {transition} tests {_parameters[index].Type} parameter '{condition.Parameter}' with {condition.Mode}.");
        return index;
    }

    /// <summary>
    /// If and IfNot take only bools and triggers; the ordering and equality modes take only floats
    /// and ints.
    /// </summary>
    private static bool Fits(AnimatorConditionMode mode, AnimatorParameterType type) => mode switch
    {
        AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        _ => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
    };

    private AnimatorController AddParameterFluent(string name, AnimatorParameterType type, float defaultValue)
    {
        AddParameter(name, type, defaultValue);
        return this;
    }
}
