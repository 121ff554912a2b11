using System.Numerics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.UI;

/// <summary>Finds the 3D object under a window point, for presses that no UI element took.</summary>
public interface IWorldPointerRaycaster
{
    /// <summary>Casts from the main camera through <paramref name="screenPosition"/> (pixels, origin bottom left).</summary>
    bool Raycast(Engine engine, Vector2 screenPosition, out SceneObject hit, out Vector3 point);
}
