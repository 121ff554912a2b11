using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;

namespace Modules.Views;

/// <summary>
/// Links an entity to its scene object. Removing it (which includes destroying the entity) destroys
/// the object, or only switches it off when <see cref="Deactivate"/> is set.
/// </summary>
public struct SceneObjectView : IEcsAutoReset<SceneObjectView>
{
    public SceneObject? SceneObject;
    public Transform? Transform;
    public bool Deactivate;

    public void AutoReset(ref SceneObjectView c)
    {
        var obj = c.SceneObject;
        if (obj is not null && obj.IsAlive)
        {
            if (c.Deactivate) obj.SetActive(false);
            else if (obj.Engine is not null) obj.Engine.Destroy(obj);
        }
        c.Deactivate = false;
        c.SceneObject = null;
        c.Transform = null;
    }
}
