/*
 * Runs from snapshots, so a command may inject or remove commands while the list is executing
 * without breaking the loop.
 */
namespace GameCore.Commands;

/// <summary>Runs its injected commands in order, then its authored ones.</summary>
public class CommandList : ICommandList
{
    public List<ASOCommand> _soCommands = [];
    private readonly List<ICommand> _commands = [];

    /// <summary>
    /// Leaves out the authored commands: one injected and two authored give 1.
    /// </summary>
    public int CommandsCount => _commands.Count;

    public void Execute()
    {
        foreach (var command in _commands.ToArray())
            command.Execute();
        foreach (var command in _soCommands.ToArray())
            command.Execute();
    }

    public void Inject(ICommand command) => _commands.Add(command);

    public void Remove(ICommand command) => _commands.Remove(command);
}
