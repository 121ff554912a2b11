using Brakka.Platform.Haptics;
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

    protected override void Awake()
    {
        if (ProjectContainer.Instance is not null)
            return;
        Engine.Scenes.LoadScene(StartSceneIndex);
        Engine.GetService<HapticsService>()?.Play(HapticPattern.HeavyImpact);
        // Switched off first so the entity root beside it never builds on a missing container.
        SceneObject.SetActive(false);
        Engine.Destroy(SceneObject);
    }

    protected override void Start() => Engine.Destroy(this);
}
