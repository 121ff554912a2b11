using System.Collections;
using Brakka.Platform.Animation;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// Keeps a standing dummy lively: plays a random one of its idle clips after another, through the
/// animator's "State" number, until the animator is switched off (the dummy was knocked out).
/// </summary>
public sealed class AnimFlipper : Behaviour
{
    public const string StateParameter = "State";

    private Animator? _animator;
    private RandomFace? _randomFace;
    private WaitForSeconds[] _waits = [];

    public RandomFace? Face => _randomFace;

    public void DoFlipper(Animator? animator, RandomFace? randomFace)
    {
        _animator = animator;
        _randomFace = randomFace;
        if (animator?.Controller is not { } controller || controller.AnimationClips.Count == 0)
            return;
        var clips = controller.AnimationClips;
        _waits = new WaitForSeconds[clips.Count];
        for (var i = 0; i < clips.Count; i++)
            _waits[i] = new WaitForSeconds(clips[i].Length);
        StartRoutine(Flip(animator));
    }

    private IEnumerator Flip(Animator animator)
    {
        while (animator.IsAlive && animator.Enabled)
        {
            var index = Engine.Random.Next(_waits.Length);
            animator.SetInteger(StateParameter, index);
            yield return _waits[index];
        }
    }
}
