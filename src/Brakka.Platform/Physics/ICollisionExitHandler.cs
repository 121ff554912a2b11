namespace Brakka.Platform.Physics;

/// <summary>
/// A behaviour that wants to know when a collider on its object (or a child collider of its object's
/// body) stops touching another collider (not when either side is disabled or destroyed).
/// </summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
