using Brakka.Platform.Mathematics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Surface settings shared by reference: every renderer using a material sees a change of its colour
/// at once. Renderers that need their own look get their own material.
/// </summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; set; } = name;

    public Color Color { get; set; } = color;

    /// <summary>0 for a matte surface, up to 1 for a glossy highlight.</summary>
    public float Glossiness { get; set; } = 0.2f;

    /// <summary>Light the surface gives off by itself, added to the lit colour (fire, sparks).</summary>
    public Color Emission { get; set; } = Color.Black;

    public Material Clone(string? name = null) => new(name ?? Name, Color) { Glossiness = Glossiness, Emission = Emission };

    public override string ToString() => Name;
}
