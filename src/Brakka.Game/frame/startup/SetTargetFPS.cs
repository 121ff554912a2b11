using Brakka.Platform.Scenes;

namespace Modules.Brakka.Startup;

/// <summary>Asks for 60 frames per second when its object is created.</summary>
public sealed class SetTargetFPS : Behaviour
{
    protected override void Awake() => Engine.Time.TargetFrameRate = 60;
}
