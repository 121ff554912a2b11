using System.Globalization;
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.UI;
using Modules.Brakka.States;
using UICoreECS;

namespace Modules.Brakka.UI.SceneComponents;

/// <summary>
/// "Tap to start": the first touch on the screen starts the round. It reacts as the finger goes
/// down, so the same touch can go on to aim.
/// </summary>
public sealed class TTSButton : AUIEntity, IPointerDownHandler
{
    public const string PressedMessage = "Start gameplay button pressed. Time is: ";

    private EcsWorld? _world;

    /// <summary>Raised when a round starts from this control (the level's timeline resumes on it).</summary>
    public static event Action OnGameplayStart = delegate { };

    public override void Init(EcsWorld world, EcsEntity screen) => _world = world;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_world is null)
            return;
        StateFactory.CreateState<GamePlayState>(_world);
        Log.Info(PressedMessage + Engine.Time.Time.ToString(CultureInfo.InvariantCulture));
        OnGameplayStart();
    }
}
