using System.Collections;
using Brakka.Platform.Logging;
using Brakka.Platform.Network;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;
using Modules.RemoteConfig;

namespace Modules.Brakka.Connectivity;

/// <summary>
/// The no-internet window: it blocks play while the chosen signal says the device is offline and
/// lifts as soon as the signal says it is back. The remote flag "internet_window_active" switches
/// it off entirely. Coming back to the app while blocked shows "please wait" and, for the
/// reachability checks, looks again two seconds later.
/// </summary>
public sealed class ConnectionCheck : Behaviour
{
    public const float RecheckDelay = 2f;

    public ConnectionCheckType _connectionCheckType;
    public SceneObject? _content;
    public SceneObject? _noConnection;
    public SceneObject? _pleaseWait;

    private bool _active;
    private bool _blocking;
    private bool _started;
    private Routine? _recheck;
    private IInterstitialLoadEvents? _subscribed;

    /// <summary>The platform's reachability; the engine's when not set.</summary>
    public INetworkReachability? Reachability { get; set; }

    /// <summary>The ad network's interstitial results (type 0); the engine's when not set.</summary>
    public IInterstitialLoadEvents? AdEvents { get; set; }

    public bool Active => _active;

    public bool Blocking => _blocking;

    /// <summary>Takes the remote switch as it is now.</summary>
    public void CheckRemoteConfig()
    {
        _active = RemoteValues.InternetWindowActive;
        if (!_active && _blocking)
        {
            // Switched off while up: nothing may keep the player out any more.
            _blocking = false;
            _content?.SetActive(false);
        }
    }

    /// <summary>Shows (true) or hides (false) the window; does nothing while the switch is off.</summary>
    public void SetState(bool value)
    {
        if (!_active)
            return;
        _blocking = value;
        if (value)
        {
            _content?.SetActive(true);
            _noConnection?.SetActive(true);
            _pleaseWait?.SetActive(false);
            return;
        }
        _content?.SetActive(false);
        StopRecheck();
    }

    /// <summary>Called by the game at every level change.</summary>
    public void LevelChange()
    {
        if (_active && _connectionCheckType == ConnectionCheckType.ReachabilityCheckBetweenLevels)
            ReachabilityCheck();
    }

    public override void OnApplicationFocus(bool focused)
    {
        if (focused)
            Resumed();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused)
            Resumed();
    }

    protected override void Start()
    {
        CheckRemoteConfig();
        _blocking = false;
        _started = true;
        Reachability ??= Engine.GetService<INetworkReachability>();
        if (_connectionCheckType != ConnectionCheckType.AdNetworkCheck)
            return;
        AdEvents ??= Engine.GetService<IInterstitialLoadEvents>();
        if (AdEvents is not { } events)
        {
            Log.Warning($"ConnectionCheck on '{Name}' follows the ad network, but there is none; the window stays down.");
            return;
        }
        events.InterstitialLoaded += OnInterstitialLoaded;
        events.InterstitialLoadFailed += OnInterstitialLoadFailed;
        _subscribed = events;
    }

    protected override void Update()
    {
        if (_active && (_connectionCheckType == ConnectionCheckType.ReachabilityCheckConstant
            || (_connectionCheckType == ConnectionCheckType.ReachabilityCheckBetweenLevels && _blocking)))
            ReachabilityCheck();
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not { } events)
            return;
        events.InterstitialLoaded -= OnInterstitialLoaded;
        events.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        _subscribed = null;
    }

    private void OnInterstitialLoaded() => SetState(false);

    private void OnInterstitialLoadFailed() => SetState(true);

    // Without a reachability source the device is taken as online: the window must never lock the
    // player out because the platform cannot tell.
    private bool Reachable => Reachability is not { InternetReachability: InternetReachability.NotReachable };

    private void ReachabilityCheck()
    {
        var reachable = Reachable;
        if (reachable && _blocking)
            SetState(false);
        else if (!reachable && !_blocking)
            SetState(true);
    }

    private void Resumed()
    {
        if (!_started || !_active || !_blocking)
            return;
        _noConnection?.SetActive(false);
        _pleaseWait?.SetActive(true);
        if (_connectionCheckType == ConnectionCheckType.AdNetworkCheck)
            return; // the ads service's next load result decides
        StopRecheck();
        _recheck = StartRoutine(Recheck());
    }

    private IEnumerator Recheck()
    {
        yield return new WaitForSeconds(RecheckDelay);
        _recheck = null;
        if (!Reachable)
            SetState(true);
    }

    private void StopRecheck()
    {
        if (_recheck is null)
            return;
        StopRoutine(_recheck);
        _recheck = null;
    }
}
