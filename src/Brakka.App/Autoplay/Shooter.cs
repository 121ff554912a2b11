using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Brakka.Aiming;
using Modules.Brakka.Interactions;
using Modules.Brakka.Shooting;
using Modules.Lifetime;
using Modules.Views;

namespace Brakka.App.Autoplay;

/// <summary>
/// The bot's shooting hand: picks a standing target, works out the arc, presses and drags the real
/// pointer until the slingshot actually points along that arc, then lets go. It steers by watching
/// the slingshot, not by setting it, so it shoots exactly as a player's drag would.
/// </summary>
internal sealed class Shooter(RunObserver observer, ShooterSettings settings)
{
    private const float AimedWithinDegrees = 0.6f;
    private const int MaxAimFrames = 180;
    private const int FramesAfterShot = 100;
    private static readonly Vector2 PressPoint = new(0.5f, 0.3f);

    private Vector2 _finger;
    private int _aimFrames;
    private int _wait;
    private bool _dragStarted;

    public bool IsAiming { get; private set; }

    /// <summary>Moves the finger for this frame; false when it has nothing to do (no target, out of balls).</summary>
    public bool Step(Engine engine)
    {
        if (_wait > 0)
        {
            _wait--;
            return true;
        }
        var world = observer.World;
        if (world is null || Slingshot(world) is not { } view || Target(world) is not { } target)
            return Cancel(engine);
        var physics = engine.GetService<PhysicsWorld>();
        var gravity = physics is null ? 9.81f : -physics.Gravity.Y;
        var spawn = view.BulletSpawnPoint ?? view.Transform;
        if (ShotPlanner.Aim(spawn.Position, target, settings.LaunchSpeed, gravity) is not { } aim)
            return Cancel(engine);
        if (!IsAiming)
            return Press(engine);
        return Steer(engine, view, aim);
    }

    private bool Press(Engine engine)
    {
        IsAiming = true;
        _aimFrames = 0;
        _dragStarted = false;
        _finger = PressPoint;
        Sample(engine, held: true);
        return true;
    }

    private bool Steer(Engine engine, SlinghshotView view, (float Yaw, float Elevation) aim)
    {
        var (yaw, elevation) = ShotPlanner.Angles(view.Transform.Forward);
        var yawError = aim.Yaw - yaw;
        var elevationError = aim.Elevation - elevation;
        _aimFrames++;
        if (_dragStarted && MathF.Abs(yawError) < AimedWithinDegrees && MathF.Abs(elevationError) < AimedWithinDegrees)
            return Release(engine, shot: true);
        if (_aimFrames > MaxAimFrames)
            return Release(engine, shot: _dragStarted);
        // Dragging right turns the aim left and dragging up lowers it; the first frames pull the band back.
        var step = new Vector2(-yawError / settings.DegreesPerScreen, -elevationError / (settings.DegreesPerScreen * settings.VerticalFactor));
        if (!_dragStarted)
            step += new Vector2(0f, -0.03f);
        _dragStarted |= _aimFrames > 2;
        _finger = Vector2.Clamp(_finger + Vector2.Clamp(step * 0.5f, new Vector2(-0.05f), new Vector2(0.05f)), Vector2.Zero, Vector2.One);
        Sample(engine, held: true);
        return true;
    }

    private bool Release(Engine engine, bool shot)
    {
        // Only a ball waiting in the pouch makes the release a shot (the allowance may be spent).
        shot &= observer.World is { } world && world.GetFilter(typeof(EcsFilter<Bullet>.Exclude<LaunchedBullet>)).GetEntitiesCount() > 0;
        Sample(engine, held: false);
        IsAiming = false;
        _wait = FramesAfterShot;
        if (shot && observer.Levels.Count > 0)
            observer.Levels[^1].Shots++;
        return true;
    }

    private bool Cancel(Engine engine)
    {
        if (!IsAiming)
            return false;
        Sample(engine, held: false);
        IsAiming = false;
        return true;
    }

    private void Sample(Engine engine, bool held)
    {
        var pointer = engine.Pointer;
        pointer.Sample(new Vector2(_finger.X * pointer.ScreenWidth, _finger.Y * pointer.ScreenHeight), held, pointer.ScreenWidth, pointer.ScreenHeight);
    }

    private static SlinghshotView? Slingshot(EcsWorld world)
    {
        var slingshots = (EcsFilter<Slingshot>)world.GetFilter(typeof(EcsFilter<Slingshot>));
        foreach (var i in slingshots)
            if (!slingshots.Get1(i).ControllLocked)
                return slingshots.Get1(i).View;
        return null;
    }

    /// <summary>The nearest standing dummy, chest high; on a bonus level the nearest block.</summary>
    private static Vector3? Target(EcsWorld world)
    {
        var dummies = (EcsFilter<TargetDummy, SceneObjectView>.Exclude<DestroyTag>)world.GetFilter(typeof(EcsFilter<TargetDummy, SceneObjectView>.Exclude<DestroyTag>));
        foreach (var i in dummies)
            if (dummies.Get2(i).Transform is { } t)
                return t.Position + new Vector3(0f, 0.9f, 0f);
        var blocks = (EcsFilter<Block, SceneObjectView>.Exclude<DestroyTag>)world.GetFilter(typeof(EcsFilter<Block, SceneObjectView>.Exclude<DestroyTag>));
        foreach (var i in blocks)
            if (blocks.Get2(i).Transform is { } t)
                return t.Position + new Vector3(0f, 0.5f, 0f);
        return null;
    }
}
