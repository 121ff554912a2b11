using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>Tests that swap process-wide state (PlayerPrefs, log sinks) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PrefsCollection
{
    public const string Name = "Prefs";
}
