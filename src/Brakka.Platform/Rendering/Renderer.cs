using Brakka.Platform.Scenes;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Something drawn in the 3D scene. While enabled on an active object it sits in the engine's
/// <see cref="RenderService"/> registry; disabling it (or its object) hides it.
/// </summary>
public abstract class Renderer : Behaviour, IRenderListItem
{
    private RenderService? _service;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    /// <summary>True while the renderer is registered for drawing.</summary>
    public bool IsVisible => _service is not null;

    protected sealed override void OnEnable()
    {
        _service = Engine.GetService<RenderService>();
        _service?.Register(this);
    }

    protected sealed override void OnDisable()
    {
        _service?.Unregister(this);
        _service = null;
    }
}
