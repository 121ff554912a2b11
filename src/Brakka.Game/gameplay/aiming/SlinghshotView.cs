using Brakka.Platform.Animation;
using Brakka.Platform.Audio;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Aiming;

/// <summary>
/// On the root of every slingshot template. Its forward direction is the aim; balls sit on
/// <see cref="BulletSpawnPoint"/>, where the preview starts too.
/// </summary>
public sealed class SlinghshotView : Behaviour
{
    public AudioSource? ShootAudioSource;
    public ParticleSystem? ShootParticleSystem;
    public Transform BulletSpawnPoint = null!;
    public Animator? Animator;
    public string StartAimAnimKey = "StartAim";
    public string EndAimAnimKey = "EndAim";
    public bool HasParticles;
    public bool HasSound;

    public void StartAim() => SwapTriggers(EndAimAnimKey, StartAimAnimKey);

    public void EndAim() => SwapTriggers(StartAimAnimKey, EndAimAnimKey);

    // A stale trigger of the opposite move would otherwise fire right after this one.
    private void SwapTriggers(string reset, string set)
    {
        if (Animator is null)
            return;
        Animator.ResetTrigger(reset);
        Animator.SetTrigger(set);
    }
}
