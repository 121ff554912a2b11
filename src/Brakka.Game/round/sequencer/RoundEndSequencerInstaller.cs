using GameCore.Container;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>Binds the sequences and one runner in the scene scope.</summary>
public sealed class RoundEndSequencerInstaller : ASOInstaller
{
    public RoundEndSequencesGroup _sequencesGroup = new();

    public override void Install(IContainer container)
    {
        container.Bind(_sequencesGroup);
        container.Bind(new RoundEndSequenceRunner());
    }
}
