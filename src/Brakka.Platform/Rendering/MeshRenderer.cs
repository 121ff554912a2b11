using System.Numerics;
using Brakka.Platform.Mathematics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Draws one primitive with the lit shader, placed by its object's transform. The shared material is
/// used by reference (recolouring it recolours every renderer using it); reading <see cref="Material"/>
/// gives this renderer its own copy first, so changes through it touch this renderer only.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>What renderers use until they are given a material.</summary>
    public static readonly Material DefaultMaterial = new("Default", new Color(0.85f, 0.85f, 0.85f));

    private Material _material = DefaultMaterial;
    private bool _ownsMaterial;

    public PrimitiveType Primitive { get; set; } = PrimitiveType.Cube;

    /// <summary>Whether the shape throws a shadow (all shapes receive them).</summary>
    public bool CastShadows { get; set; } = true;

    public Material SharedMaterial
    {
        get => _material;
        set
        {
            _material = value ?? DefaultMaterial;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read clones the shared one; assigning one makes it this renderer's own.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material.Clone($"{_material.Name} (Instance)");
                _ownsMaterial = true;
            }
            return _material;
        }
        set
        {
            _material = value ?? DefaultMaterial;
            _ownsMaterial = true;
        }
    }

    /// <summary>Whether the renderer has its own material (after reading or assigning <see cref="Material"/>).</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    /// <summary>The world-space box around the shape as its transform places it.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var extents = PrimitiveGeometry.Extents(Primitive);
        var matrix = Transform.LocalToWorld;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? -extents.X : extents.X,
                (corner & 2) == 0 ? -extents.Y : extents.Y,
                (corner & 4) == 0 ? -extents.Z : extents.Z);
            var world = Vector3.Transform(local, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
    }
}
