using System.Numerics;
using Brakka.Platform.Physics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.UI;

/// <summary>
/// Finds the 3D object under the pointer: a ray from the main camera through the window point, cast
/// into the engine's physics world. Without a main camera or a physics world it finds nothing.
/// </summary>
public sealed class PhysicsPointerRaycaster : IWorldPointerRaycaster
{
    /// <summary>Layers whose colliders take presses.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    public float MaxDistance { get; set; } = 1000f;

    /// <summary>Whether trigger volumes catch presses; off, so presses reach the solid objects inside them.</summary>
    public bool IncludeTriggers { get; set; }

    public bool Raycast(Engine engine, Vector2 screenPosition, out SceneObject hit, out Vector3 point)
    {
        hit = null!;
        point = default;
        var camera = Camera.Main;
        var physics = engine.GetService<PhysicsWorld>();
        if (camera is null || physics is null)
            return false;
        var ray = camera.ScreenPointToRay(screenPosition);
        if (!physics.Raycast(ray.Origin, ray.Direction, MaxDistance, LayerMask, IncludeTriggers, out var found))
            return false;
        hit = found.SceneObject;
        point = found.Point;
        return true;
    }
}
