using Brakka.Platform.Scenes;

namespace GameCore.Variables;

/// <summary>Publishes its own transform through a shared reference when its object is created.</summary>
public sealed class TransformReferencer : Behaviour
{
    public TransformReference _followPoint = new();

    protected override void Awake() => _followPoint.Value = Transform;
}
