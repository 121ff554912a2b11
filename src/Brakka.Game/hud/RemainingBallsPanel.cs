using Brakka.Platform.Ecs;
using Brakka.Platform.UI;
using UICoreECS;

namespace Modules.Brakka.UI;

/// <summary>The remaining-balls counter of the gameplay screen.</summary>
public sealed class RemainingBallsPanel : AUIEntity
{
    public Text? Amount;

    public override void Init(EcsWorld world, EcsEntity screen) => screen.Get<RemainingBallsView>().View = this;

    /// <summary>Writes the count as a decimal number.</summary>
    public void Show(int remaining)
    {
        if (Amount is not null)
            Amount.Value = remaining.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>On the screen entity: the panel the ball count is written to.</summary>
public struct RemainingBallsView
{
    public RemainingBallsPanel View;
}
