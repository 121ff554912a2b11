using System.Collections;
using Brakka.Platform.Animation;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// Keeps a standing dummy alive: plays one of its idle clips at random, then another once that
/// clip has run, until the animator is switched off.
/// </summary>
public sealed class AnimFlipper : Behaviour
{
    public const string StateParameter = "State";

    public Animator? _animator;

    /// <summary>The face that goes with the dummy's expressions.</summary>
    public Behaviour? _randomFace;

    public void DoFlipper(Animator? animator, Behaviour? randomFace)
    {
        _animator = animator;
        _randomFace = randomFace;
        StopAllRoutines();
        if (animator is not null)
            StartRoutine(Flip(animator));
    }

    private IEnumerator Flip(Animator animator)
    {
        while (animator.IsAlive && animator.Enabled)
        {
            var clips = animator.Controller?.AnimationClips;
            if (clips is null || clips.Count == 0)
                yield break;
            var index = Engine.Random.Next(clips.Count);
            animator.SetInteger(StateParameter, index);
            yield return new WaitForSeconds(clips[index].Length);
        }
    }
}
