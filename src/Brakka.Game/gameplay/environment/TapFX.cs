/*
 * Casts a ray from the main camera through the pressed screen point and, when it hits a collider
 * within MaxDistance, instantiates the effect template at the hit point without rotation.
 */
using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.Brakka.Environment;

/// <summary>Plays an effect where a press on its screen element points into the 3D scene.</summary>
public sealed class TapFX : Behaviour, IPointerDownHandler
{
    public const float MaxDistance = 1000f;

    public Template? Effect;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Effect is null || Camera.Main is not { } camera || Engine.GetService<PhysicsWorld>() is not { } physics)
            return;
        var ray = camera.ScreenPointToRay(eventData.Position);
        // A mask of -1 has every bit set, so no layer is filtered out; a press that hits nothing
        // spawns nothing.
        if (!physics.Raycast(ray.Origin, ray.Direction, MaxDistance, -1, out var hit))
            return;
        var effect = Engine.Instantiate(Effect);
        effect.Transform.SetPositionAndRotation(hit.Point, Quaternion.Identity);
    }
}
