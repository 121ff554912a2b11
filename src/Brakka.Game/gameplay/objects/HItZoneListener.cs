using Brakka.Platform.Logging;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;

namespace Modules.Brakka.Levels;

/// <summary>
/// The trigger side of a hit zone: a ball entering it wakes the zone's bodies, any zone that
/// depends on it, and the zone's ball actions; then the zone is spent.
/// </summary>
public sealed class HItZoneListener : Behaviour, ITriggerEnterHandler
{
    public SceneObject? _dependentObject;
    public HItZoneListener? _dependentHitZoneListener;
    public Rigidbody[] Targets = [];

    private bool _woken;

    /// <summary>True once the zone has let its bodies go.</summary>
    public bool IsWoken => _woken;

    protected override void Start()
    {
        if (_dependentObject is not null)
            _dependentHitZoneListener = _dependentObject.GetComponent<HItZoneListener>();
        // A dummy puts itself back in standing mode when it spawns, which may come after the zone.
        if (!_woken)
            SetPhysicsOnHit.Freeze(Targets);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != HitLayers.Ball || _woken)
            return;
        Log.Info("HitZoneListener trigger enter");
        EnablePhysics();
    }

    /// <summary>
    /// Wakes the bodies and the dependent zone, fires the zone's ball actions, and takes the zone's
    /// trigger out of the way so later balls reach what was inside it. Runs once, so zones that
    /// depend on each other in a ring stop after one round.
    /// </summary>
    public void EnablePhysics()
    {
        if (_woken)
            return;
        _woken = true;
        foreach (var body in Targets)
            if (body.IsAlive)
                body.IsKinematic = false;
        if (_dependentHitZoneListener is null && _dependentObject is not null)
            _dependentHitZoneListener = _dependentObject.GetComponent<HItZoneListener>();
        if (_dependentHitZoneListener is { } dependent && dependent.IsAlive)
        {
            dependent.EnablePhysics();
            Log.Info(SceneObject.Name + " calling " + dependent.SceneObject.Name);
        }
        GetComponent<OnBallTriggerEnter>()?.Fire();
        if (GetComponent<BoxCollider>() is { IsTrigger: true } trigger)
            trigger.Enabled = false;
        Engine.Destroy(this);
    }
}
