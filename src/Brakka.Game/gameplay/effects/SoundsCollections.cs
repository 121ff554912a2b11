using Brakka.Platform.Audio;

namespace Modules.Brakka.Effects;

/// <summary>A set of interchangeable sounds, one picked at random each time (the dummies' hit sounds).</summary>
public sealed class SoundsCollections
{
    public AudioClip[] Clips = [];

    /// <summary>One clip chosen uniformly at random; null when the collection is empty.</summary>
    public AudioClip? GetRandom() => GetRandom(Random.Shared);

    public AudioClip? GetRandom(Random random) => Clips.Length == 0 ? null : Clips[random.Next(Clips.Length)];
}
