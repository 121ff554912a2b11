namespace GameCore.Commands;

/// <summary>A command authored as a data asset.</summary>
public abstract class ASOCommand : ICommand
{
    public abstract void Execute();
}
