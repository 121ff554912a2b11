using Brakka.Platform.Ecs;
using Brakka.Platform.UI;
using Modules.Views;

namespace Modules.UserInput;

/// <summary>Marks its entity with <see cref="PointerDown"/> when its object is pressed.</summary>
public sealed class UPointerListener : ViewComponent, IPointerDownHandler
{
    private EcsEntity _entity;

    public override void EntityInit(EcsEntity ecsEntity, EcsWorld ecsWorld, bool parentOnScene) => _entity = ecsEntity;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_entity.IsAlive())
            _entity.Get<PointerDown>();
    }
}
