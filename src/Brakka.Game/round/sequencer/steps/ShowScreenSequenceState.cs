using Brakka.Platform.Ecs;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>Shows any authored screen; waits unless told to go straight on.</summary>
public sealed class ShowScreenSequenceState : RoundEndSequenceStateSO
{
    public int SceenID;
    public int Layer;
    public bool TransitToNextState;

    public override bool Apply(EcsWorld? world)
    {
        ScreenRequests.Show(world, Layer, SceenID);
        return !TransitToNextState;
    }
}
