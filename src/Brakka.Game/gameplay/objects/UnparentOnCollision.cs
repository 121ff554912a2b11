using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// Lets a part come loose: a contact detaches the object from its parent, keeping its place in the
/// world. It moves up to the top of its tree (the level), not out of it, so it still goes when the
/// level is cleaned away.
/// </summary>
public sealed class UnparentOnCollision : Behaviour, ICollisionEnterHandler
{
    public void OnCollisionEnter(Collision collision)
    {
        var top = Transform.Root;
        if (Transform.Parent is null || Transform.Parent == top)
            return;
        Transform.SetParent(top, worldPositionStays: true);
    }
}
