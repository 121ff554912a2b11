/*
 * Checks the camera lean that a finger drag causes, in two parts. The theory calls the static Lean
 * directly and reads the result back as Euler angles, to check its limits without any world. The
 * fact runs the effector in an ECS group against a real main camera and feeds it play state, hold
 * and press entities by hand, at a fixed 1/60 s step.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Modules.Brakka.Effects;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.UserInput;
using Xunit;

namespace Brakka.Game.Tests.Effects;

public sealed class CameraDragDisplacementTests : IDisposable
{
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly EcsWorld _world = new();
    private readonly TimeService _time = new() { DeltaTime = 1f / 60f };
    private readonly CameraDisplacementConfig _config = new();

    public void Dispose() => _engine.Shutdown();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.02f, -0.5f)]
    [InlineData(-3f, 2f)]
    public void The_target_stays_within_the_default_limits_and_never_rolls(float dx, float dy)
    {
        var start = EulerAngles.ToQuaternion(new Vector3(15f, 0f, 0f));
        // Lean takes the camera's own right axis, so it is derived from the same start rotation.
        var right = Vector3.Transform(Vector3.UnitX, start);

        var target = EulerAngles.FromQuaternion(CameraDragDisplacementEffector.Lean(start, right, dx, dy, _config));

        // The start pitch is 15 degrees, so the default limits allow 2 degrees below it and 2.5
        // above, plus a small rounding margin.
        Assert.InRange(target.X, 13f - 1e-3f, 17.5f + 1e-3f);
        // A small negative yaw can read back as nearly 360, so 359 is turned into -1 before the
        // range check.
        var yaw = target.Y > 180f ? target.Y - 360f : target.Y;
        Assert.InRange(yaw, -1.5f - 1e-3f, 1.5f + 1e-3f);
        Assert.True(MathF.Abs(target.Z) < 1e-3f || MathF.Abs(target.Z - 360f) < 1e-3f);
    }

    [Fact]
    public void The_camera_follows_the_hold_during_play_and_eases_back_when_the_finger_lifts()
    {
        var camera = _engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera());
        var initial = EulerAngles.ToQuaternion(new Vector3(15f, 0f, 0f));
        camera.Transform.Rotation = initial;
        var effector = new CameraDragDisplacementEffector(_config);
        var systems = new EcsSystems(_world).Add(effector).Inject(_time);
        systems.Init();
        _world.NewEntity().Get<GamePlayState>();

        // A hold alone (no press yet) does not move the camera.
        var hold = _world.NewEntity();
        hold.Get<OnScreenHold>() = new OnScreenHold { XDisplacement = 0.05f, YDisplacement = 0.05f };
        systems.Run();
        Assert.False(effector.Started);

        var press = _world.NewEntity();
        // The press entity exists for a single run and is then destroyed, while the hold entity
        // stays and keeps the drag going.
        press.Get<OnScreenTapDown>();
        systems.Run();
        press.Destroy();
        for (var i = 0; i < 30; i++)
            systems.Run();
        Assert.True(effector.Started);
        // The dot product of unit quaternions is the cosine of half the angle between them, so
        // below 0.99999 means a turn of more than about half a degree.
        Assert.True(Quaternion.Dot(initial, camera.Transform.Rotation) < 0.99999f, "the camera leans with the drag");

        hold.Destroy();
        for (var i = 0; i < 120; i++)
            systems.Run();
        Assert.False(effector.Started);
        // Abs is needed because a quaternion and its negation are the same rotation. The 120
        // frames give the return two seconds.
        Assert.True(MathF.Abs(Quaternion.Dot(initial, camera.Transform.Rotation)) > 0.999999f, "the camera is back where it was");
    }
}
