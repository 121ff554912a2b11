using Brakka.Platform.Ecs;
using Brakka.Platform.UI;

namespace UICoreECS;

/// <summary>A button that makes something happen in the entity world when pressed.</summary>
public abstract class WordEventButton : AUIEntity
{
    public Button? _button;

    protected EcsWorld? _world;
    protected EcsEntity _screen;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        _screen = screen;
    }

    public abstract void Do();

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(Do);
    }
}
