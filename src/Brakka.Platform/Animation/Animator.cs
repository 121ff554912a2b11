using System.Numerics;
using Brakka.Platform.Logging;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object and its descendants. It evaluates in
/// LateUpdate, after gameplay code has set parameters and after tweens have run, so a trigger set
/// this frame shows this frame and an animated property wins over a tween on it. Disabling the
/// behaviour freezes the pose where it is; enabling it again carries on from the same states.
/// Properties the clips animate are read as the rest pose the first time the animator evaluates.
/// With <see cref="AnimatorCullingMode.CullUpdateTransforms"/> an animator out of the picture keeps time but does not pose.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private AnimatorParameters? _parameters;
    private AnimatorLayerRuntime[] _layers = [];
    private PoseBindings? _bindings;
    private int _builtVersion;
    private RenderService? _render;
    private bool _poseStale;

    /// <summary>Setting it starts every layer in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
                return;
            _bindings?.RestoreRest();
            _bindings = null;
            _controller = value;
            Build();
        }
    }

    /// <summary>Multiplies the playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    public AnimatorCullingMode CullingMode { get; set; }

    /// <summary>Centre of the sphere that holds everything the animator moves, in its object's own space.</summary>
    public Vector3 CullingCentre { get; set; }

    /// <summary>Radius of that sphere in its object's own units (scaled with the object).</summary>
    public float CullingRadius { get; set; } = 1f;

    /// <summary>Whether the last evaluation skipped the pose because the picture could not show it.</summary>
    public bool IsCulled { get; private set; }

    public int LayerCount => _layers.Length;

    public bool HasParameter(string name) => _controller is not null && _controller.ParameterIndex(name) >= 0;

    public void SetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 0f);

    public void SetBool(string name, bool value) => SetValue(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetInteger(string name, int value) => SetValue(name, AnimatorParameterType.Int, value);

    public void SetFloat(string name, float value) => SetValue(name, AnimatorParameterType.Float, value);

    public bool GetBool(string name) => GetValue(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>True while a trigger is set and no transition has used it yet.</summary>
    public bool IsTriggerSet(string name) => GetValue(name, AnimatorParameterType.Trigger) != 0f;

    public int GetInteger(string name) => (int)GetValue(name, AnimatorParameterType.Int);

    public float GetFloat(string name) => GetValue(name, AnimatorParameterType.Float);

    /// <summary>Switches a layer to a state at once, from a normalised time (0 = its start).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (FindState(stateName, layer) is { } state)
            _layers[layer].Play(state, normalizedTime);
    }

    /// <summary>Fades a layer to a state over <paramref name="durationSeconds"/>.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = 0, float normalizedOffset = 0f)
    {
        if (FindState(stateName, layer) is { } state)
            _layers[layer].CrossFade(state, durationSeconds, normalizedOffset * state.Length);
    }

    public bool HasState(int layer, string stateName) =>
        (uint)layer < (uint)_layers.Length && _layers[layer].Layer.FindState(stateName) is not null;

    /// <summary>The state a layer plays; during a crossfade, the one being faded out.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer) =>
        IsLayer(layer) ? _layers[layer].CurrentInfo : default;

    /// <summary>The state a layer is fading to, or an empty info when it is not in a crossfade.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) =>
        IsLayer(layer) ? _layers[layer].NextInfo : default;

    public bool IsInTransition(int layer) => IsLayer(layer) && _layers[layer].Next is not null;

    public float GetLayerWeight(int layer) => IsLayer(layer) ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (IsLayer(layer))
            _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Puts animated properties back to their rest values and reads the targets again (after the tree changed).</summary>
    public void Rebind()
    {
        _bindings?.RestoreRest();
        _bindings = null;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and applies the pose; LateUpdate calls it with the frame time.</summary>
    public void Evaluate(float deltaTime)
    {
        if (_controller is null || _parameters is null)
            return;
        if (_builtVersion != _controller.Version)
            Rebuild();
        var bindings = _bindings ??= PoseBindings.Bind(SceneObject, _controller.AnimationClips, nameof(Animator));
        var step = deltaTime * Speed;
        for (var i = 0; i < _layers.Length; i++)
            _layers[i].Step(step, _parameters);
        IsCulled = OutOfPicture();
        if (IsCulled)
            _poseStale = true;
        else
            Pose(bindings);
        for (var i = 0; i < _layers.Length; i++)
            _layers[i].FireEvents(SceneObject);
    }

    /// <summary>A pose skipped while out of the picture is brought up to date, so the animator freezes where it really is.</summary>
    protected override void OnDisable()
    {
        if (_poseStale && _bindings is not null)
            Pose(_bindings);
    }

    private void Pose(PoseBindings bindings)
    {
        bindings.BeginFrame();
        for (var i = 0; i < _layers.Length; i++)
            _layers[i].Sample(bindings, i == 0 ? 1f : _layers[i].Weight);
        bindings.Apply();
        _poseStale = false;
    }

    private bool OutOfPicture()
    {
        if (CullingMode == AnimatorCullingMode.AlwaysAnimate)
            return false;
        _render ??= SceneObject.Engine?.GetService<RenderService>();
        if (_render is null)
            return false;
        var scale = Vector3.Abs(Transform.LossyScale);
        var radius = CullingRadius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return !_render.MayShow(Transform.TransformPoint(CullingCentre), radius);
    }

    protected override void LateUpdate()
    {
        var time = Engine.Time;
        Evaluate(UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    private void Rebuild()
    {
        _bindings?.RestoreRest();
        _bindings = null;
        Build();
    }

    private void Build()
    {
        _parameters = null;
        _layers = [];
        if (_controller is null)
            return;
        _controller.EnsureCompiled();
        _parameters = new AnimatorParameters(_controller);
        var layers = _controller.Layers;
        _layers = new AnimatorLayerRuntime[layers.Count];
        for (var i = 0; i < layers.Count; i++)
            _layers[i] = new AnimatorLayerRuntime(layers[i]);
        _builtVersion = _controller.Version;
    }

    private void SetValue(string name, AnimatorParameterType type, float value)
    {
        var index = ParameterOf(name, type);
        if (index >= 0)
            _parameters!.Set(index, value);
    }

    private float GetValue(string name, AnimatorParameterType type)
    {
        var index = ParameterOf(name, type);
        return index >= 0 ? _parameters!.Get(index) : 0f;
    }

    private int ParameterOf(string name, AnimatorParameterType type)
    {
        if (_controller is null || _parameters is null)
        {
            Log.Warning($"{Describe()} has no controller; parameter '{name}' was ignored.");
            return -1;
        }
        var index = _controller.ParameterIndex(name);
        if (index < 0 || index >= _parameters.Count)
        {
            Log.Warning($"{Describe()}: controller '{_controller.Name}' has no parameter '{name}'.");
            return -1;
        }
        if (_parameters.TypeOf(index) != type)
        {
            Log.Warning($"{Describe()}: parameter '{name}' is of type {_parameters.TypeOf(index)}, not {type}.");
            return -1;
        }
        return index;
    }

    private AnimatorState? FindState(string stateName, int layer)
    {
        if (!IsLayer(layer))
        {
            Log.Warning($"{Describe()}: no layer {layer} to play '{stateName}' on.");
            return null;
        }
        var state = _layers[layer].Layer.FindState(stateName);
        if (state is null)
            Log.Warning($"{Describe()}: layer '{_layers[layer].Layer.Name}' has no state '{stateName}'.");
        return state;
    }

    private bool IsLayer(int layer) => (uint)layer < (uint)_layers.Length;

    private string Describe()
    {
        try
        {
            return $"Animator on '{Name}'";
        }
        catch (InvalidOperationException)
        {
            return "Animator";
        }
    }
}
