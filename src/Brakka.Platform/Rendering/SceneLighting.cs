using System.Numerics;
using Brakka.Platform.Mathematics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// The light of the scene: one sun and a soft sky/ground ambient, plus an optional fog that fades far
/// things into the sky colour. Tuned for a bright, friendly look.
/// </summary>
public sealed class SceneLighting
{
    private Vector3 _towardSun = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.55f));

    /// <summary>Unit direction pointing from the scene towards the sun.</summary>
    public Vector3 TowardSun
    {
        get => _towardSun;
        set => _towardSun = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitY;
    }

    public Color SunColor { get; set; } = new(1f, 0.95f, 0.86f);

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color SkyAmbient { get; set; } = new(0.58f, 0.66f, 0.78f);

    /// <summary>Ambient light on surfaces facing down (light bounced off the ground).</summary>
    public Color GroundAmbient { get; set; } = new(0.42f, 0.40f, 0.34f);

    /// <summary>Strength of the soft light that outlines shapes against the sky.</summary>
    public float RimStrength { get; set; } = 0.22f;

    public bool FogEnabled { get; set; } = true;

    /// <summary>Distance at which fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance at which things have faded fully into the sky colour.</summary>
    public float FogEnd { get; set; } = 160f;
}
