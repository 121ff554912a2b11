using Brakka.Platform.Ecs;
using Brakka.Platform.UI;
using UICoreECS;

namespace Modules.Brakka.UI;

/// <summary>The level progress bar of the gameplay screen: a fill and the current and next level numbers.</summary>
public sealed class ProgressBar : AUIEntity
{
    public Image? Fill;
    public Text? CurrentLevel;
    public Text? NextLevel;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        screen.Get<ProgressBarView>().View = this;
        // Screens are built on first request, usually after the level spawned: draw it for that level.
        screen.Get<ProgressBarPendingTag>();
    }
}

/// <summary>On the screen entity: the bar the drawer fills, and how many dummies the level started with.</summary>
public struct ProgressBarView
{
    public ProgressBar View;
    public int TotalDummies;
}

/// <summary>On the screen entity of a bar that has not been drawn for the level on screen yet.</summary>
public struct ProgressBarPendingTag;

/// <summary>On a target dummy whose destruction is already counted into the bar.</summary>
public struct DeathProgressCountedTag;
