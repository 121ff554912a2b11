using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>What the level spawner shows while a level loads.</summary>
public abstract class LevelLoadingView : Behaviour
{
    public abstract void Show();

    public abstract void Hide();

    /// <summary>Progress of the load, 0 to 1.</summary>
    public abstract void RecordProgress(float progress);

    /// <summary>A short line for the player, e.g. that a broken level is being skipped; cleared by the next <see cref="Show"/>.</summary>
    public abstract void ShowMessage(string message);
}
