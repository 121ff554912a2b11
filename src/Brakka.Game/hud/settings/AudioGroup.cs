using Brakka.Platform.Audio;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using GameCore.Container;

namespace Modules.Brakka;

/// <summary>
/// The game scene's interface sounds (0: round won, 1: chest opened), played only while the
/// player's sound switch is on. Found through the scene container, where it binds itself.
/// </summary>
public sealed class AudioGroup : Behaviour, IComponent
{
    public const int RoundWonSound = 0;
    public const int ChestOpenedSound = 1;

    private AudioSource[] _sources = [];
    private PlayerSettings? _playerSettings;

    /// <summary>The sound sources, each with its clip; set when the scene is authored.</summary>
    public AudioSource[] Sources
    {
        get => _sources;
        set => _sources = value;
    }

    public void Register(IContainer container) => container.Bind<AudioGroup>(this);

    public void PlaySound(int index)
    {
        if (_playerSettings is not { SoundsEnabled: true })
            return;
        if ((uint)index >= (uint)_sources.Length)
        {
            Log.Error($"AudioGroup on '{Name}': no sound {index}, it has {_sources.Length}.");
            return;
        }
        _sources[index].Play();
    }

    // A game scene opened without the application container (e.g. straight from the editor of a
    // level) has no settings to consult: the group removes itself instead of failing later.
    protected override void Awake()
    {
        var project = ProjectContainer.Instance;
        if (project is null)
        {
            Engine.Destroy(this);
            return;
        }
        _playerSettings = project.Component<PlayerSettings>();
    }
}
