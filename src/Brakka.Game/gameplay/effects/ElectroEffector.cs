/*
 * Run makes two passes over dummies that still have Conductivable: those carrying an ElectroHit
 * start their shock, and those without one count down if already shocked. AlreadyShocked links the
 * passes, and EndShock removes the component, so a dummy goes through this once.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.Interactions;
using Modules.Brakka.Startup;

namespace Modules.Brakka.Effects;

/// <summary>
/// An electric hit makes the dummy dance in a glowing shock skin for its shock time; then it goes
/// limp with its own skin back. Further shocks during the dance change nothing.
/// </summary>
public sealed class ElectroEffector : IEcsRunSystem
{
    public const string DanceTrigger = "ElectroDance";

    private readonly EcsFilter<Conductivable, ElectroHit> _shocked = null!;
    /// <summary>
    /// Excluding ElectroHit means the countdown stands still in any frame where the entity carries
    /// a hit.
    /// </summary>
    private readonly EcsFilter<Conductivable>.Exclude<ElectroHit> _dancing = null!;
    private readonly TimeService _time = null!;

    public void Run()
    {
        foreach (var i in _shocked)
        {
            ref var conductive = ref _shocked.Get1(i);
            if (!conductive.AlreadyShocked)
                StartShock(ref conductive, _shocked.GetEntity(i));
        }
        foreach (var i in _dancing)
        {
            ref var conductive = ref _dancing.Get1(i);
            if (!conductive.AlreadyShocked)
                continue;
            // ShockTimer must hold the dance time beforehand, as StartShock does not set it. With
            // 0.05 left and frames of 0.02 it goes 0.03, 0.01, -0.01, and the shock ends on the
            // third.
            conductive.ShockTimer -= _time.DeltaTime;
            if (conductive.ShockTimer <= 0f)
                EndShock(ref conductive, _dancing.GetEntity(i));
        }
    }

    private static void StartShock(ref Conductivable conductive, EcsEntity entity)
    {
        conductive.AlreadyShocked = true;
        if (entity.Has<RagdollComponent>())
            entity.Get<RagdollComponent>().ElectroDance();
        conductive.Animator?.SetTrigger(DanceTrigger);
        if (conductive.ShockMaterial is { } shock && conductive.Renderer is { } renderer)
        {
            // Saved before the swap; a second start would save the shock skin here, which the
            // AlreadyShocked check prevents.
            conductive.DefaultMaterial = renderer.SharedMaterial;
            renderer.SharedMaterial = shock;
        }
        conductive.ElectroFx?.SetActive(true);
    }

    private static void EndShock(ref Conductivable conductive, EcsEntity entity)
    {
        if (entity.Has<RagdollComponent>())
            entity.Get<RagdollComponent>().SetMode(true);
        if (conductive.DefaultMaterial is { } original && conductive.Renderer is { } renderer)
            renderer.SharedMaterial = original;
        conductive.ElectroFx?.SetActive(false);
        // Comes last because the steps above still read the component through the ref.
        entity.Del<Conductivable>();
    }
}
