using GameCore.Container;

namespace GameCore.Commands;

/// <summary>A shared list of containers that authored content can add itself to.</summary>
public class RunitmeList
{
    public List<IContainer> Containers = [];

    public void Inject(IContainer container) => Containers.Add(container);

    public void Remove(IContainer container) => Containers.Remove(container);
}
