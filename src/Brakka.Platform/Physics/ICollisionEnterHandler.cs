namespace Brakka.Platform.Physics;

/// <summary>
/// A behaviour that wants to know when a collider on its object (or a child collider of its object's
/// body) starts touching another collider (once per entry, during the physics step).
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
