using Xunit;

namespace Brakka.Game.Tests.Storage;

/// <summary>This project's tests that touch process-wide state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PrefsCollection
{
    public const string Name = TestCollections.Prefs;
}
