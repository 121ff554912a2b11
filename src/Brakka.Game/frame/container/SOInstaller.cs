namespace GameCore.Container;

/// <summary>A data-asset installer that registers its listed data assets as components.</summary>
public class SOInstaller : ASOInstaller
{
    public List<object> _components = [];

    public override void Install(IContainer container)
    {
        foreach (var component in _components)
            ((IComponent)component).Register(container);
    }
}
