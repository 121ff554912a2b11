using Xunit;

namespace Brakka.Game.Tests.Storage;

/// <summary>Tests that touch process-wide state (PlayerPrefs, log sinks, singletons) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PrefsCollection
{
    public const string Name = "Prefs";
}
