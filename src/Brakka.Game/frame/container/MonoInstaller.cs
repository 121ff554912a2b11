using Brakka.Platform.Scenes;

namespace GameCore.Container;

/// <summary>Registers the listed scene behaviours, then the listed data assets, as components.</summary>
public class MonoInstaller : AMonoInstaller
{
    public List<Behaviour> _monoComponents = [];
    public List<object> _soComponents = [];

    public override void Install(IContainer container)
    {
        foreach (var component in _monoComponents)
            ((IComponent)component).Register(container);
        foreach (var component in _soComponents)
            ((IComponent)component).Register(container);
    }
}
