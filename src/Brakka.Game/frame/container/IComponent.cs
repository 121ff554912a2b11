namespace GameCore.Container;

/// <summary>An object that binds itself (or what it offers) into a container when the container installs.</summary>
public interface IComponent
{
    void Register(IContainer container);
}
