namespace Modules.Brakka.Interactions;

/// <summary>
/// A dummy's switch between standing and limp. A dummy whose object has no such switch is one rigid
/// body: going limp then only means its bodies stop being held.
/// </summary>
public interface IRagdollMode
{
    void SetMode(bool ragdoll);
}
