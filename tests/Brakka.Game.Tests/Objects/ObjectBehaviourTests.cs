/*
 * Checks small level-object components by adding them to objects in a fresh engine, running frames
 * of 0.02 s and reading back transforms, colliders and animator parameters. xUnit builds a new
 * instance of the class for each test case, so the engine field is not shared between them. Waits
 * are written as frame counts, so a check on time depends on both the count and the step. The
 * collision test is the exception: it calls the callback itself and runs no frame.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Animation;
using Brakka.Platform.Physics;
using Modules.Brakka.Environment;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Objects;

/// <summary>The small behaviours level objects carry: drifting, pinning, coming loose, colliders going off, idle shuffling.</summary>
public sealed class ObjectBehaviourTests
{
    private const float Dt = 0.02f;
    private readonly Engine _engine = TestScenes.NewEngine();

    [Theory]
    [InlineData(0f, 0f, 0f, Space.Self, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, Space.World, 0.5f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, Space.Self, 0f, 0f, -0.5f)]
    public void A_mover_drifts_along_its_own_or_the_worlds_axes(float sx, float sy, float sz, Space space, float ex, float ey, float ez)
    {
        var obj = _engine.CreateObject("drifter");
        // A quarter turn about Y carries the object's own +X onto the world's −Z. That is why the
        // same speed (1, 0, 0) ends at x = 0.5 in world space but at z = −0.5 in its own.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        obj.AddComponent(new Mover { speed = new Vector3(sx, sy, sz), space = space });

        // 25 frames of 0.02 s make half a second, so a speed of 1 covers 0.5. Changing the step or
        // the count means changing the expected positions too.
        for (var i = 0; i < 25; i++)
            _engine.RunFrame(Dt);

        // The tolerance absorbs the rounding of 25 float additions and of a quarter turn whose
        // cosine is not exactly zero.
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), obj.Transform.Position) < 1e-3f, $"at {obj.Transform.Position}");
    }

    [Fact]
    public void A_fixed_transform_pins_what_it_is_told_to_after_other_movement()
    {
        var obj = _engine.CreateObject("sign");
        // This mover alone would shift the object by 0.02 in x and y within the frame. The exact
        // comparison below therefore holds only if the pin is applied after the mover has run.
        obj.AddComponent(new Mover { speed = new Vector3(1, 1, 0), space = Space.World });
        obj.AddComponent(new FixedTransform { fixGlobalPosition = true, globalPosition = new Vector3(0, 2, 0), fixScale = true, scale = new Vector3(2) });

        _engine.RunFrame(Dt);

        Assert.Equal(new Vector3(0, 2, 0), obj.Transform.Position);
        Assert.Equal(new Vector3(2), obj.Transform.LocalScale);
        // Neither component was asked to touch the rotation, so pinning position and scale must
        // leave it at identity.
        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
    }

    [Fact]
    public void A_part_that_comes_loose_keeps_its_place_and_stays_in_its_level()
    {
        var level = _engine.CreateObject("level");
        var tower = _engine.CreateObject("tower");
        tower.Transform.SetParent(level.Transform, worldPositionStays: false);
        // With the level at the origin, the offsets add up to (0, 0, 5) + (0, 3, 0) = (0, 3, 5),
        // the world position the flag must keep when its parent changes.
        tower.Transform.LocalPosition = new Vector3(0, 0, 5);
        var flag = _engine.CreateObject("flag");
        flag.Transform.SetParent(tower.Transform, worldPositionStays: false);
        flag.Transform.LocalPosition = new Vector3(0, 3, 0);
        var loose = flag.AddComponent(new UnparentOnCollision());
        var collider = flag.AddComponent(new BoxCollider());

        // The flag has to move up exactly one step, from the tower to the level, and not to the
        // scene root.
        loose.OnCollisionEnter(new Collision(collider, collider, Vector3.Zero, Vector3.UnitY, Vector3.Zero));

        Assert.Same(level.Transform, flag.Transform.Parent);
        Assert.Equal(new Vector3(0, 3, 5), flag.Transform.Position);
    }

    [Fact]
    public void A_delayed_collider_switch_waits_its_seconds_and_does_nothing_without_a_collider()
    {
        var ball = _engine.CreateObject("ball");
        var collider = ball.AddComponent(new SphereCollider());
        var delayed = ball.AddComponent(new DisableColliderDelay());
        var bare = _engine.CreateObject("bare").AddComponent(new DisableColliderDelay());

        delayed.Init(0.1f);
        bare.Init(0.1f);
        // Four frames reach 0.08 s and three more reach 0.14 s. The two checks stand on either
        // side of the 0.1 s delay, so neither depends on which exact frame crosses it.
        for (var i = 0; i < 4; i++)
            _engine.RunFrame(Dt);
        Assert.True(collider.Enabled);
        for (var i = 0; i < 3; i++)
            _engine.RunFrame(Dt);

        Assert.False(collider.Enabled);
        Assert.Equal((0.1f, null), (delayed.delay, bare.collider));
    }

    [Fact]
    public void The_idle_shuffle_plays_random_clips_for_their_length_until_the_animator_is_off()
    {
        var controller = new AnimatorController("idle");
        controller.AddInt(AnimFlipper.StateParameter);
        controller.AddState("Idle0", new AnimationClip("idle0", 0.5f));
        controller.AddState("Idle1", new AnimationClip("idle1", 0.5f));
        controller.AddState("Idle2", new AnimationClip("idle2", 0.5f));
        var dummy = _engine.CreateObject("dummy");
        var animator = dummy.AddComponent(new Animator { Controller = controller });
        var flipper = dummy.AddComponent(new AnimFlipper());
        var seen = new HashSet<int>();

        flipper.DoFlipper(animator, null);
        // About sixty picks of three clips: each one comes up, whatever the random sequence.
        for (var i = 0; i < 1500; i++)
        {
            // The parameter is read before the frame runs, so the pick made by DoFlipper itself is
            // counted as well.
            seen.Add(animator.GetInteger(AnimFlipper.StateParameter));
            _engine.RunFrame(Dt);
        }
        animator.Enabled = false;
        // 7 is outside the picks 0 to 2. The 50 frames that follow last 1 s, two clip lengths, so
        // a shuffle still running would have overwritten it.
        animator.SetInteger(AnimFlipper.StateParameter, 7);
        for (var i = 0; i < 50; i++)
            _engine.RunFrame(Dt);

        // A HashSet promises no order, hence the sort before comparing.
        Assert.Equal([0, 1, 2], seen.Order());
        Assert.Equal(7, animator.GetInteger(AnimFlipper.StateParameter));
    }
}
