/*
 * Passes the same parent and child to each command in turn, looping over copies so that a command
 * can change the lists while it runs; the inherited parameterless Execute supplies the pair stored
 * by Link.
 */
using GameCore.Container;

namespace GameCore.Commands;

/// <summary>Runs its injected composite commands, then its authored ones, each with both containers.</summary>
public class CompositeCommandList : ACompositeCommand, ICompositeCommandList
{
    public List<ASOCompositeCommand> _soCommands = [];
    private readonly List<ICompositeCommand> _commands = [];

    public override void Execute(IContainer parent, IContainer child)
    {
        foreach (var command in _commands.ToArray())
            command.Execute(parent, child);
        foreach (var command in _soCommands.ToArray())
            command.Execute(parent, child);
    }

    public void Inject(ICompositeCommand command) => _commands.Add(command);

    /// <summary>
    /// Drops the first match only, so a command injected twice still runs once.
    /// </summary>
    public void Remove(ICompositeCommand command) => _commands.Remove(command);
}
