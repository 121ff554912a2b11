using System.Numerics;
using Brakka.Platform.Mathematics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// The light of the scene: one sun and a soft sky/ground ambient, plus an optional fog that fades far
/// things into the sky colour. Tuned for a bright, friendly look.
/// </summary>
public sealed class SceneLighting
{
    private Vector3 _towardSun = Vector3.Normalize(new Vector3(-0.35f, 0.6f, -0.72f));

    /// <summary>Unit direction pointing from the scene towards the sun.</summary>
    public Vector3 TowardSun
    {
        get => _towardSun;
        set => _towardSun = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitY;
    }

    public Color SunColor { get; set; } = new(0.84f, 0.79f, 0.7f);

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color SkyAmbient { get; set; } = new(0.58f, 0.62f, 0.7f);

    /// <summary>Ambient light on surfaces facing down (light bounced off the ground).</summary>
    public Color GroundAmbient { get; set; } = new(0.46f, 0.43f, 0.38f);

    /// <summary>Strength of the soft light that outlines shapes against the sky.</summary>
    public float RimStrength { get; set; } = 0.22f;

    /// <summary>
    /// How much lighter the sky is at the bottom of the picture than the camera's background colour
    /// (0 gives a flat sky). Fog fades towards that lighter horizon colour.
    /// </summary>
    public float SkyGradient { get; set; } = 0.3f;

    /// <summary>Sun shadows from shapes that cast them (needs GL 3.3; ignored elsewhere).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>How much of the sunlight a shadow takes away: 1 leaves only ambient light, 0 shows no shadows.</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    /// <summary>Shadows are drawn up to this distance in front of the camera.</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>Width and height of the shadow map in texels.</summary>
    public int ShadowMapSize { get; set; } = 2048;

    public bool FogEnabled { get; set; } = true;

    /// <summary>Distance at which fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance at which things have faded fully into the sky colour.</summary>
    public float FogEnd { get; set; } = 160f;

    /// <summary>The sky colour at the top of the picture for a background colour.</summary>
    public Color SkyTop(Color background) => Color.Lerp(background, new Color(background.R * 0.8f, background.G * 0.86f, background.B * 0.96f, background.A), SkyGradient);

    /// <summary>The sky colour at the horizon (bottom of the picture) for a background colour.</summary>
    public Color Horizon(Color background) => Color.Lerp(background, Color.White, SkyGradient);
}
