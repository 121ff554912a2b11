using Brakka.Platform.Scenes;
using GameCore.Container;

namespace Modules.Brakka.Startup;

/// <summary>
/// Guard of the game scene: opened without the application container (straight into the game
/// scene), it sends the player back to the start scene instead of building systems on nothing.
/// </summary>
public sealed class InitialisationControll : Behaviour
{
    public const int StartSceneIndex = 0;

    /// <summary>Called for the one vibration the guard gives; the haptics layer plugs in here.</summary>
    public static Action? Vibrate { get; set; }

    protected override void Awake()
    {
        if (ProjectContainer.Instance is not null)
            return;
        Engine.Scenes.LoadScene(StartSceneIndex);
        Vibrate?.Invoke();
        // Switched off first so the entity root beside it never builds on a missing container.
        SceneObject.SetActive(false);
        Engine.Destroy(SceneObject);
    }

    protected override void Start() => Engine.Destroy(this);
}
