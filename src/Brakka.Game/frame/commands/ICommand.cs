/*
 * Defines commands with no target, with one container, or with a parent and child; the list forms
 * are commands themselves, so a list can be injected into another list of its kind.
 */
using GameCore.Container;

namespace GameCore.Commands;

public interface ICommand
{
    void Execute();
}

public interface ICommandList : ICommand
{
    void Inject(ICommand command);

    void Remove(ICommand command);
}

public interface IContainerCommand : ICommand
{
    /// <summary>
    /// Call before the parameterless Execute: AContainerCommand passes on whatever was linked,
    /// which is null until then.
    /// </summary>
    void Link(IContainer baseContainer);

    void Execute(IContainer container);
}

public interface IContainerCommandList : IContainerCommand
{
    void Inject(IContainerCommand command);

    void Remove(IContainerCommand command);
}

public interface ICompositeCommand : ICommand
{
    void Link(IContainer baseParent, IContainer baseChild);

    void Execute(IContainer parent, IContainer child);
}

public interface ICompositeCommandList : ICompositeCommand
{
    void Inject(ICompositeCommand command);

    void Remove(ICompositeCommand command);
}
