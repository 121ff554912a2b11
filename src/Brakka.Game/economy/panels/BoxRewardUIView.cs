namespace Modules.Brakka.UI;

/// <summary>What the gift-box reward screen does once its item was taken through a rewarded video.</summary>
public interface IBoxRewardUI
{
    /// <summary>Makes the take control non-interactive and moves the round-end sequence on.</summary>
    void OnGetReward();
}

/// <summary>On the gift-box reward screen entity: the screen told about the taken item.</summary>
public struct BoxRewardUIView
{
    public IBoxRewardUI View;
}
