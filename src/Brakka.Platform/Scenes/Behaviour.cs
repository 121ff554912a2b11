/*
 * Base class that turns changes of object and enabled state into script callbacks. AttachTo binds
 * the behaviour to its object, Activate runs Awake once and then Enable, and Deactivate, the
 * Enabled setter and DestroyNow switch it off through Disable. State flags are set before the
 * matching callback runs, so code inside a callback sees the new state. Exceptions from lifecycle
 * callbacks are caught and passed to CallbackGuard, so the steps after them still run.
 */
using System.Collections;
using Brakka.Platform.Routines;

namespace Brakka.Platform.Scenes;

/// <summary>
/// A script on a scene object. Lifecycle: Awake when the object first becomes live, OnEnable, Start
/// before the first Update, Update, LateUpdate, OnDisable, OnDestroy; plus application pause, focus
/// and quit notifications. Only overridden Update/LateUpdate methods are called each frame.
/// </summary>
public abstract class Behaviour : IEngineObject
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// Throws both when unattached and when the object is outside a scene; members that must work
    /// in those states go through _sceneObject?.Engine instead.
    /// </summary>
    public Engine Engine => SceneObject.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a scene.");

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    public bool IsAlive => !IsDestroyed;

    internal bool Awoken { get; private set; }

    internal bool Started { get; set; }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int StartSlot { get; set; } = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            // While the object is not live only the wish is stored, and Activate reads it later.
            // With Enabled set to false beforehand, Activate still runs Awake but not OnEnable;
            // setting it to true afterwards calls Enable from here.
            if (_sceneObject is null || !_sceneObject.LifecycleActive || IsDestroyed)
                return;
            if (value) Enable();
            else Disable();
        }
    }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>
    /// Public and without a guard here, so an exception from an override reaches the caller, unlike
    /// the protected callbacks.
    /// </summary>
    public virtual void OnApplicationPause(bool paused) { }

    public virtual void OnApplicationFocus(bool focused) { }

    public virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine; it runs at once up to its first yield, then resumes after Update each frame.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => _sceneObject?.Engine?.Routines.Stop(routine);

    public void StopAllRoutines() => _sceneObject?.Engine?.Routines.StopAll(this);

    /// <summary>Tells the UI a setting it lays out or routes the pointer by has changed.</summary>
    private protected void MarkUiChanged() => _sceneObject?.Engine?.MarkUiChanged();

    /// <summary>Tells the UI a rect may have moved or resized.</summary>
    private protected void MarkUiLayoutChanged() => _sceneObject?.Engine?.MarkUiLayoutChanged();

    /// <summary>
    /// Binding happens once: a behaviour cannot move to another object.
    /// </summary>
    internal void AttachTo(SceneObject owner)
    {
        if (_sceneObject is not null)
            throw new InvalidOperationException($"{GetType().Name} is already on '{_sceneObject.Name}'.");
        _sceneObject = owner;
    }

    internal void Activate()
    {
        if (IsDestroyed || !SceneObject.LifecycleActive)
            return;
        if (!Awoken)
        {
            // Set before the call so that an Awake that throws or leads back into Activate is not
            // run a second time.
            Awoken = true;
            try { Awake(); }
            catch (Exception e) { CallbackGuard.Report(e, this, nameof(Awake)); }
            // Awake may have destroyed or switched off this behaviour or its object.
            if (IsDestroyed || !SceneObject.LifecycleActive)
                return;
        }
        // Awake may have switched Enabled off and on again, which already went through Enable; the
        // second test keeps OnEnable from running twice.
        if (_enabled && !IsActiveAndEnabled)
            Enable();
    }

    /// <summary>
    /// Leaves the stored Enabled value alone, so a later Activate switches the behaviour on again
    /// without another Awake.
    /// </summary>
    internal void Deactivate()
    {
        if (IsActiveAndEnabled)
            Disable();
    }

    private void Enable()
    {
        // Must come before OnEnable: the routine runner refuses owners that are not active, so
        // StartRoutine inside OnEnable depends on it.
        IsActiveAndEnabled = true;
        Engine.Behaviours.OnEnabled(this);
        Engine.MarkUiChanged();
        try { OnEnable(); }
        catch (Exception e) { CallbackGuard.Report(e, this, nameof(OnEnable)); }
    }

    private void Disable()
    {
        // Cleared first, so StartRoutine inside OnDisable throws and no routine can begin after
        // StopAll below.
        IsActiveAndEnabled = false;
        var engine = SceneObject.Engine!;
        engine.Behaviours.OnDisabled(this);
        engine.MarkUiChanged();
        engine.Routines.StopAll(this);
        try { OnDisable(); }
        catch (Exception e) { CallbackGuard.Report(e, this, nameof(OnDisable)); }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        if (IsActiveAndEnabled)
            Disable();
        // Set before OnDestroy, so a repeated call from inside that callback returns at the top.
        IsDestroyed = true;
        _sceneObject?.Engine?.Routines.StopAll(this);
        // A behaviour that never awoke gets no OnDestroy. One destroyed during its own Awake does,
        // because Awoken is already true by then.
        if (!Awoken)
            return;
        try { OnDestroy(); }
        catch (Exception e) { CallbackGuard.Report(e, this, nameof(OnDestroy)); }
    }

    /// <summary>
    /// Catches here so that one failing script does not break off the caller's pass over the
    /// others; the update variants below do the same.
    /// </summary>
    internal void InvokeStart()
    {
        try { Start(); }
        catch (Exception e) { CallbackGuard.Report(e, this, nameof(Start)); }
    }

    internal void InvokeUpdate()
    {
        try { Update(); }
        catch (Exception e) { CallbackGuard.Report(e, this, nameof(Update)); }
    }

    internal void InvokeLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { CallbackGuard.Report(e, this, nameof(LateUpdate)); }
    }
}
