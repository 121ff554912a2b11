/*
 * Gives one container to each command in turn, looping over copies so that a command can change
 * the lists while it runs; the inherited parameterless Execute uses the container stored by Link.
 */
using GameCore.Container;

namespace GameCore.Commands;

/// <summary>Runs its injected container commands, then its authored ones, each with the given container.</summary>
public class ContainerCommandList : AContainerCommand, IContainerCommandList
{
    public List<ASOContainerCommand> _soCommands = [];
    private readonly List<IContainerCommand> _commands = [];

    public override void Execute(IContainer container)
    {
        foreach (var command in _commands.ToArray())
            command.Execute(container);
        // Copied after the injected commands finish, so authored entries they add still run in
        // this pass.
        foreach (var command in _soCommands.ToArray())
            command.Execute(container);
    }

    public void Inject(IContainerCommand command) => _commands.Add(command);

    public void Remove(IContainerCommand command) => _commands.Remove(command);
}
