using GameCore.Container;

namespace GameCore.Commands;

/// <summary>A command bound to a parent and a child container.</summary>
public abstract class ACompositeCommand : ICompositeCommand
{
    protected IContainer? _baseParent;
    protected IContainer? _baseChild;

    public void Link(IContainer baseParent, IContainer baseChild)
    {
        _baseParent = baseParent;
        _baseChild = baseChild;
    }

    public void Execute() => Execute(_baseParent!, _baseChild!);

    public abstract void Execute(IContainer parent, IContainer child);
}

/// <summary>The data-asset form of <see cref="ACompositeCommand"/>.</summary>
public abstract class ASOCompositeCommand : ACompositeCommand;
