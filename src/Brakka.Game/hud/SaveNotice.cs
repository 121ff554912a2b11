using Brakka.Platform.Scenes;
using Brakka.Platform.Storage;

namespace Modules.Brakka;

/// <summary>Shows a small label while the data folder refuses the game's writes, and hides it once they go through again.</summary>
public sealed class SaveNotice : Behaviour
{
    public SaveHealth? health;

    /// <summary>The label's object, shown only while progress cannot be saved.</summary>
    public SceneObject? label;

    protected override void Awake() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (label is null)
            return;
        var show = health is { CanSave: false };
        if (label.ActiveSelf != show)
            label.SetActive(show);
    }
}
