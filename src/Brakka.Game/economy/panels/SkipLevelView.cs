namespace Modules.Brakka.Panels;

/// <summary>On the gameplay screen's entity: the skip-level offer shown after repeated losses.</summary>
public struct SkipLevelView
{
    public SkipLevelPanel View;
}
