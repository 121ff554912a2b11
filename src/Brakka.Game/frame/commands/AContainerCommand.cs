using GameCore.Container;

namespace GameCore.Commands;

/// <summary>A command bound to a container; a plain Execute runs it on the linked one.</summary>
public abstract class AContainerCommand : IContainerCommand
{
    protected IContainer? _baseContainer;

    public void Link(IContainer baseContainer) => _baseContainer = baseContainer;

    public void Execute() => Execute(_baseContainer!);

    public abstract void Execute(IContainer container);
}

/// <summary>The data-asset form of <see cref="AContainerCommand"/>.</summary>
public abstract class ASOContainerCommand : AContainerCommand;
