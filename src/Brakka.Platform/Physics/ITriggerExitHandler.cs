namespace Brakka.Platform.Physics;

/// <summary>
/// A behaviour that wants to know when a collider on its object (or a child collider of its object's
/// body) stops overlapping a trigger (not when either side is disabled or destroyed).
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
