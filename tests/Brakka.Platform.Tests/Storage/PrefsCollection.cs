using Xunit;

namespace Brakka.Platform.Tests.Storage;

/// <summary>Tests that touch process-wide state (PlayerPrefs, log sinks) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PrefsCollection
{
    public const string Name = "Prefs";
}
