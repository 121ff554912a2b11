namespace Modules.Brakka.AdActions;

/// <summary>
/// The ad network's tester tools, offered by an ads service that has them: the mediation debugger
/// and hiding a banner by its ad unit.
/// </summary>
public interface IAdDebugTools
{
    void ShowMediationDebugger();

    void HideBanner(string adUnit);
}
