using Xunit;

namespace Brakka.App.Tests;

/// <summary>Runs of the game share process-wide state (the preference store, log sinks), so they take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRunCollection
{
    public const string Name = "Game runs";
}
