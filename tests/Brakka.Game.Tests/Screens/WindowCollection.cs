using Xunit;

namespace Brakka.Game.Tests.Screens;

/// <summary>This project's tests that draw share the one window and run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = TestCollections.Window;
}
