namespace GameCore.Container;

/// <summary>Called once by <see cref="Container.Init"/>, after injection.</summary>
public interface IInitializable
{
    void Init();
}
