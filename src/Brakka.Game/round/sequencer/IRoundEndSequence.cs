using Brakka.Platform.Ecs;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>An authored list of round-end steps.</summary>
public interface IRoundEndSequence
{
    int Length { get; }

    IRoundEndSequenceState Get(int stateId);
}

/// <summary>One step; true means "wait here until something moves the runner on".</summary>
public interface IRoundEndSequenceState
{
    bool Apply(EcsWorld? world);
}

public interface IRoundEndSequenceRunner
{
    IRoundEndSequenceRunner SetSequence(IRoundEndSequence sequence);

    IRoundEndSequenceRunner ResetStateID();

    IRoundEndSequenceRunner MoveNext();

    IRoundEndSequenceRunner SetStateID(int id);

    IRoundEndSequenceRunner SetTargetWorld(EcsWorld world);

    bool IsCompleted();

    int GetStateID();
}
