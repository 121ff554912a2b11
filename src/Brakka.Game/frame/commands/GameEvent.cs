namespace GameCore.Commands;

/// <summary>An authored event: raising it runs its command list.</summary>
public class GameEvent : ICommandList
{
    private readonly CommandList _commandList = new();

    public int CommandsCount => _commandList.CommandsCount;

    public void Execute() => _commandList.Execute();

    public void Inject(ICommand command) => _commandList.Inject(command);

    public void Remove(ICommand command) => _commandList.Remove(command);
}
