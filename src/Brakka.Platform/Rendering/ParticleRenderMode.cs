namespace Brakka.Platform.Rendering;

public enum ParticleRenderMode
{
    /// <summary>Soft round spots facing the camera (puffs, sparks).</summary>
    Disc,

    /// <summary>Flat squares facing the camera that spin (confetti).</summary>
    Square,

    /// <summary>Small lit spheres (debris).</summary>
    Sphere,
}
