using System.Numerics;
using Brakka.Platform.Mathematics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// A flat picture in the world: a texture (or a plain colour when it has none) on a quad of
/// <see cref="Size"/> world units, scaled by the object. The quad lies in the object's x/y plane, or
/// turns to face the camera when <see cref="Billboard"/> is set. Unlit, drawn after solid shapes.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Texture { get; set; }

    /// <summary>Tint (with a texture) or fill colour (without one).</summary>
    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    public bool Billboard { get; set; }

    /// <summary>The quad's world centre and half-extent vectors for a camera with the given right/up axes.</summary>
    internal void GetQuad(Vector3 cameraRight, Vector3 cameraUp, out Vector3 centre, out Vector3 halfRight, out Vector3 halfUp)
    {
        var scale = Transform.LossyScale;
        centre = Transform.Position;
        if (Billboard)
        {
            halfRight = cameraRight * (Size.X * scale.X * 0.5f);
            halfUp = cameraUp * (Size.Y * scale.Y * 0.5f);
            return;
        }
        var matrix = Transform.LocalToWorld;
        halfRight = Vector3.TransformNormal(Vector3.UnitX * (Size.X * 0.5f), matrix);
        halfUp = Vector3.TransformNormal(Vector3.UnitY * (Size.Y * 0.5f), matrix);
    }
}
