namespace GameCore.Container;

/// <summary>An installer that is an authored data asset.</summary>
public abstract class ASOInstaller : IInstaller
{
    public abstract void Install(IContainer container);
}
