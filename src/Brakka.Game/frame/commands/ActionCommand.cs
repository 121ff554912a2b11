namespace GameCore.Commands;

/// <summary>A command that runs a callback.</summary>
public sealed class ActionCommand(Action action) : ICommand
{
    private readonly Action _action = action;

    public void Execute() => _action();
}
