using Brakka.Platform.Audio;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Effects;

/// <summary>Plays one random sound of its collection on its object's first knock, then leaves.</summary>
public sealed class HitSoundPlayer : Behaviour, ICollisionEnterHandler
{
    public AudioSource? _source;
    public SoundsCollections? _sounds;

    public void OnCollisionEnter(Collision collision)
    {
        if (IsDestroyed)
            return;
        if (_source is not null && _sounds?.GetRandom(Engine.Random) is { } clip)
        {
            _source.Clip = clip;
            _source.Play();
        }
        Engine.Destroy(this);
    }
}
