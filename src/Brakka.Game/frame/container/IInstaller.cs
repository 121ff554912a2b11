/*
 * Lets the work of filling a container be split into separate pieces.
 */
namespace GameCore.Container;

public interface IInstaller
{
    void Install(IContainer container);
}
