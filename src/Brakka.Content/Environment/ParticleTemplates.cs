/*
 * Builds two one-shot particle effects as templates, each wrapping a delegate that assembles a
 * fresh object tree. Both effects emit through bursts at time zero only, because the emission rate
 * is 0 and looping is off. The poof is a single system on its root and does not play on awake, so
 * whoever spawns it has to start it. The confetti root carries no system of its own and parents
 * one child per palette colour. End colours have zero alpha, so particles fade out rather than
 * vanish.
 */
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Brakka.Content.Environment;

/// <summary>The short effects: the soft puff of a removed dummy or key holder, and a won round's confetti.</summary>
public static class ParticleTemplates
{
    /// <summary>Seconds a poof stays out before its pool takes it back; longer than its particles live.</summary>
    public const float PoofLifeTime = 1.2f;

    public static readonly Template Poof = new("Poof", () =>
    {
        var root = new SceneObject("Poof");
        // All 18 particles start at time 0 and live at most 0.9 s, inside the 1.2 s of
        // PoofLifeTime; a longer lifetime here needs that constant raised too.
        root.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnAwake = false,
            Duration = 0.3f,
            EmissionRate = 0f,
            Bursts = { new ParticleBurst(0f, 18) },
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(1.5f, 3f),
            StartSize = new FloatRange(0.35f, 0.6f),
            SpreadAngle = 180f,
            ShapeRadius = 0.3f,
            Drag = 3f,
            EndSizeMultiplier = 1.8f,
            StartColor = Color.White,
            EndColor = Color.FromBytes(235, 240, 245, 0),
            RenderMode = ParticleRenderMode.Disc,
        });
        return root;
    });

    /// <summary>
    /// Each entry adds a whole burst, so five colours of 24 particles make 120 pieces.
    /// </summary>
    private static readonly Color[] ConfettiColors =
    [
        Color.FromBytes(255, 92, 92), Color.FromBytes(255, 205, 60), Color.FromBytes(80, 200, 120),
        Color.FromBytes(70, 160, 255), Color.FromBytes(200, 110, 255),
    ];

    /// <summary>One burst per colour, all falling and spinning from the same point.</summary>
    public static readonly Template Confetti = new("Confetti", () =>
    {
        var root = new SceneObject("Confetti");
        foreach (var color in ConfettiColors)
        {
            var child = new SceneObject("ConfettiBurst");
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            child.AddComponent(new ParticleSystem
            {
                Looping = false,
                Duration = 0.5f,
                EmissionRate = 0f,
                Bursts = { new ParticleBurst(0f, 24) },
                StartLifetime = new FloatRange(2f, 3f),
                StartSpeed = new FloatRange(6f, 10f),
                StartSize = new FloatRange(0.12f, 0.2f),
                StartAngularSpeed = new FloatRange(-360f, 360f),
                SpreadAngle = 40f,
                GravityModifier = 0.35f,
                Drag = 1.2f,
                StartColor = color,
                EndColor = color.WithAlpha(0f),
                RenderMode = ParticleRenderMode.Square,
            });
        }
        return root;
    });
}
