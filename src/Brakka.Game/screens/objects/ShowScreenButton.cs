using Brakka.Platform.Ecs;
using Brakka.Platform.UI;

namespace UICoreECS;

/// <summary>A button that asks for another screen (layer and id set by the screen's author).</summary>
public sealed class ShowScreenButton : AUIEntity
{
    public Button? _button;
    public int _targetID;
    public int _targetLayer;

    private EcsWorld? _world;

    public override void Init(EcsWorld world, EcsEntity screen) => _world = world;

    /// <summary>Requests the target screen; does nothing before the screen was initialised.</summary>
    public void Action()
    {
        if (_world is null)
            return;
        ref var request = ref _world.NewEntity().Get<ShowScreenTag>();
        request.Layer = _targetLayer;
        request.ID = _targetID;
    }

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(Action);
    }
}
