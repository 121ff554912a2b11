namespace Modules.Brakka.Panels;

/// <summary>On the gift-box screen's entity: the reveal panel the item reward reports back to.</summary>
public struct BoxRewardUIView
{
    public BoxRewardUI View;
}
