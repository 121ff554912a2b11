namespace Brakka.TestKit;

/// <summary>
/// Names of the test collections every test project defines the same way (a collection definition has
/// to live in the assembly whose tests use it, so each project declares a one-line class with these).
/// </summary>
public static class TestCollections
{
    /// <summary>Tests that touch process-wide state (PlayerPrefs, log sinks, singletons) run one at a time.</summary>
    public const string Prefs = "Prefs";

    /// <summary>Tests that draw in the process's one window share it and run one after another.</summary>
    public const string Window = "Window";
}
