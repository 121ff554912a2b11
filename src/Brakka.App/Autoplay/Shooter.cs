using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Physics;
using Modules.Brakka.Aiming;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Shooting;
using Modules.Lifetime;
using Modules.Views;

namespace Brakka.App.Autoplay;

/// <summary>
/// The bot's shooting hand: takes the target the picker chooses, works out the arc, presses and drags the real
/// pointer until the slingshot actually points along that arc, then lets go. It steers by watching
/// the slingshot, not by setting it, so it shoots exactly as a player's drag would.
/// </summary>
internal sealed class Shooter(RunObserver observer, ShooterSettings settings)
{
    private const float AimedWithinDegrees = 0.6f;
    private const int MaxAimFrames = 180;
    private const int FramesAfterShot = 100;
    private const int MaxSettleFrames = 300;
    private const float SettledSpeed = 0.3f;
    private static readonly Vector2 PressPoint = new(0.5f, 0.3f);

    private Vector2 _finger;
    private int _aimFrames;
    private int _wait;
    private bool _dragStarted;
    private int _settle;
    private Vector3 _target;
    private readonly TargetPicker _picker = new(settings.LaunchSpeed);
    private readonly Random _hand = new(settings.AimSeed);
    private (float Yaw, float Elevation) _miss;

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
        if (world is null)
            return Cancel(engine);
        if (!IsAiming && _settle < MaxSettleFrames && BlocksMoving(world))
        {
            // Let a shaken heap come to rest, so the next shot goes where blocks still stand.
            _settle++;
            return true;
        }
        var physics = engine.GetService<PhysicsWorld>();
        var gravity = physics is null ? 9.81f : -physics.Gravity.Y;
        if (Slingshot(world) is not { } view)
            return Cancel(engine);
        var spawn = view.BulletSpawnPoint ?? view.Transform;
        if (_picker.Pick(world, physics, spawn.Position, gravity, engine.Time.DeltaTime, engine.Time.FrameCount) is not { } target)
            return Cancel(engine);
        if (ShotPlanner.Aim(spawn.Position, target, settings.LaunchSpeed, gravity) is not { } aim)
            return Cancel(engine);
        if (!IsAiming)
            return Press(engine);
        _target = target;
        return Steer(engine, view, (aim.Yaw + _miss.Yaw, aim.Elevation + _miss.Elevation));
    }

    private bool Press(Engine engine)
    {
        IsAiming = true;
        _miss = settings.AimErrorDegrees > 0f ? (Gaussian() * settings.AimErrorDegrees, Gaussian() * settings.AimErrorDegrees) : default;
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
        _settle = 0;
        if (shot)
            _picker.Fired();
        if (shot && observer.Levels.Count > 0)
        {
            var record = observer.Levels[^1];
            record.Shots++;
            Log.Info($"Autoplay: shot {record.Shots} at ({_target.X:0.0}, {_target.Y:0.0}, {_target.Z:0.0}); {Count<TargetDummy>()} dummies and {Count<Block>()} blocks left");
        }
        return true;
    }

    /// <summary>A standard normal number (Box-Muller).</summary>
    private float Gaussian() =>
        MathF.Sqrt(-2f * MathF.Log(1f - _hand.NextSingle())) * MathF.Cos(2f * MathF.PI * _hand.NextSingle());

    private int Count<T>() where T : struct =>
        observer.World?.GetFilter(typeof(EcsFilter<T>.Exclude<DestroyTag>)).GetEntitiesCount() ?? 0;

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
        pointer.Sample(pointer.FromColumn(_finger), held, pointer.ScreenWidth, pointer.ScreenHeight);
    }

    private static SlinghshotView? Slingshot(EcsWorld world)
    {
        var slingshots = (EcsFilter<Slingshot>)world.GetFilter(typeof(EcsFilter<Slingshot>));
        foreach (var i in slingshots)
            if (!slingshots.Get1(i).ControllLocked)
                return slingshots.Get1(i).View;
        return null;
    }

    /// <summary>On a bonus level, whether a standing block is still tumbling or knocked-out ones still lie in the way.</summary>
    private static bool BlocksMoving(EcsWorld world)
    {
        if (world.GetFilter(typeof(EcsFilter<BonusLevelTag>)).GetEntitiesCount() == 0)
            return false;
        if (world.GetFilter(typeof(EcsFilter<Block, DestroyTag>)).GetEntitiesCount() > 0)
            return true;
        var blocks = (EcsFilter<Block, SceneObjectView>.Exclude<DestroyTag>)world.GetFilter(typeof(EcsFilter<Block, SceneObjectView>.Exclude<DestroyTag>));
        foreach (var i in blocks)
            if (blocks.Get2(i).SceneObject?.GetComponent<Rigidbody>() is { IsKinematic: false } body && body.Velocity.LengthSquared() > SettledSpeed * SettledSpeed)
                return true;
        return false;
    }
}
