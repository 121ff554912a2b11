using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Effects;

/// <summary>
/// For an effect that outlives the object it came from (a blast left behind by its ball): removes
/// the effect's object once its particle system has run its configured duration.
/// </summary>
public sealed class FxDelayedDestroier : Behaviour
{
    public ParticleSystem? particleSystem;
    public float timer;
    public bool timerStarted;

    public void Play() => particleSystem?.Play();

    /// <summary>Starts the countdown to the object's removal.</summary>
    public void DelayedDestroy()
    {
        timer = particleSystem?.Duration ?? 0f;
        timerStarted = true;
    }

    protected override void Update()
    {
        if (!timerStarted)
            return;
        if (timer > 0f)
            timer -= Engine.Time.DeltaTime;
        else
            Engine.Destroy(SceneObject);
    }
}
