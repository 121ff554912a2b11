using Xunit;

namespace Brakka.App.Tests;

/// <summary>Whole game runs share the process's log sinks and preference store, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameRunCollection
{
    public const string Name = "Game runs";
}
