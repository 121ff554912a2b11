using Xunit;

namespace Brakka.Platform.Tests.Rendering;

/// <summary>Every test that needs the window shares it through this collection (so they run one after another).</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
