using Brakka.Platform.Ecs;

namespace Modules.Brakka.AdActions;

/// <summary>What a rewarded or interstitial video grants once it has been watched; turned into a signal in the frame loop.</summary>
public interface IAdAction
{
    void Dispatch(EcsWorld world);
}
