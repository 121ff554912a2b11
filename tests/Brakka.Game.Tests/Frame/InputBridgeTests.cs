/*
 * Checks how raw pointer samples become hold, tap and drag components in an ECS world.
 * Bridge.Frame records one sample and then runs the systems once, so each call is a full cycle:
 * input first, then a counter in the place of a game system, then the end-of-frame group. Hold and
 * tap components are read from the world after a cycle, while drag starts are counted during it.
 * Positions are in pixels, but the expected movements are fractions of the screen.
 */
using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Input;
using Modules.UserInput;
using Xunit;

namespace Brakka.Game.Tests.Frame;

public sealed class InputBridgeTests
{
    private sealed class Bridge
    {
        public readonly PointerInput Pointer = new();
        public readonly EcsWorld World = new();
        public readonly EcsSystems Systems;
        private readonly DragCounter _counter = new();

        public int DragStartsSeen => _counter.Seen;

        public Bridge(float minToDrag)
        {
            // The order is part of what is tested: the counter must come after the input systems
            // that create drag starts and before the end-of-frame group. The input provider
            // receives that group before it is added, and Init runs once the list is complete.
            Systems = new EcsSystems(World);
            var endFrame = new EcsSystems(World, "EndFrame");
            Systems.Add(new UserInputSystems(Pointer, minToDrag).GetSystems(World, endFrame, Systems));
            Systems.Add(_counter);
            Systems.Add(endFrame);
            Systems.Init();
        }

        public int Width { get; init; } = 900;

        public int Height { get; init; } = 1600;

        /// <summary>One frame with the pointer at (x, y) of a <see cref="Width"/> × <see cref="Height"/> screen (portrait 900×1600 unless set).</summary>
        public void Frame(float x, float y, bool held)
        {
            Pointer.Sample(new Vector2(x, y), held, Width, Height);
            Systems.Run();
        }

        public int Count<T>() where T : struct => World.GetFilter(typeof(EcsFilter<T>)).GetEntitiesCount();

        /// <summary>
        /// Returns a copy of the first hold found, and throws if there is none, so a test cannot go
        /// on with a default value by mistake.
        /// </summary>
        public OnScreenHold Hold()
        {
            var filter = (EcsFilter<OnScreenHold>)World.GetFilter(typeof(EcsFilter<OnScreenHold>));
            foreach (var i in filter)
                return filter.Get1(i);
            throw new InvalidOperationException("no hold");
        }
    }

    /// <summary>Counts drag starts as a game system would see them, before the end of the frame.</summary>
    private sealed class DragCounter : IEcsRunSystem
    {
        private readonly EcsFilter<OnDragStarted> _drags = null!;

        public int Seen { get; private set; }

        /// <summary>
        /// Adds up over all cycles, so a marker that stayed for two cycles or was raised twice
        /// would push the total above one.
        /// </summary>
        public void Run() => Seen += _drags.GetEntitiesCount();
    }

    [Fact]
    public void A_long_hold_keeps_one_hold_entity_until_the_first_frame_it_is_released()
    {
        var bridge = new Bridge(minToDrag: 0.05f);
        for (var i = 0; i < 30; i++)
        {
            bridge.Frame(500, 500, held: true);
            Assert.Equal(1, bridge.Count<OnScreenHold>());
        }
        bridge.Frame(500, 500, held: false);
        // Releasing removes the hold and raises the tap-up in the same cycle.
        Assert.Equal(0, bridge.Count<OnScreenHold>());
        Assert.Equal(1, bridge.Count<OnScreenTapUp>());
    }

    /// <summary>
    /// A marker is still there after the cycle that made it and gone after the next. Holding on
    /// does not raise another tap-down, nor does staying released raise another tap-up.
    /// </summary>
    [Fact]
    public void Tap_markers_live_exactly_one_cycle()
    {
        var bridge = new Bridge(minToDrag: 0.05f);
        bridge.Frame(100, 100, held: true);
        Assert.Equal(1, bridge.Count<OnScreenTapDown>());
        bridge.Frame(100, 100, held: true);
        Assert.Equal(0, bridge.Count<OnScreenTapDown>());
        bridge.Frame(100, 100, held: false);
        Assert.Equal(1, bridge.Count<OnScreenTapUp>());
        bridge.Frame(100, 100, held: false);
        Assert.Equal(0, bridge.Count<OnScreenTapUp>());
    }

    [Fact]
    public void Displacement_is_zero_on_the_press_frame_and_then_the_movement_since_the_last_frame()
    {
        var bridge = new Bridge(minToDrag: 0.05f);
        bridge.Frame(450, 800, held: true);
        Assert.Equal(0f, bridge.Hold().XDisplacement);
        bridge.Frame(468, 752, held: true);
        // Pixels are divided by the screen size: 18 of 900 across is 0.02, and -48 of 1600 is
        // -0.03.
        Assert.Equal(0.02f, bridge.Hold().XDisplacement, 5);
        Assert.Equal(-0.03f, bridge.Hold().YDisplacement, 5);
    }

    /// <summary>
    /// City-block distance adds both axes: 0.02 + 0.02 = 0.04 stays under 0.05, while 0.03 + 0.03 =
    /// 0.06 passes it. The straight-line distance of the second case, about 0.042, would not.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.02f, false)]
    [InlineData(0.03f, 0.03f, true)]
    public void The_drag_starts_once_past_the_city_block_threshold_from_the_press_point(float dx, float dy, bool drags)
    {
        var bridge = new Bridge(minToDrag: 0.05f);
        bridge.Frame(450, 800, held: true);
        // The pointer is farthest out at step 5 and back at the press point at step 10. The first
        // case travels 0.08 in total, so adding up the path would wrongly start a drag.
        for (var step = 1; step <= 10; step++)
        {
            // Wander out and back: only the distance from the press point counts.
            var t = step <= 5 ? step / 5f : (10 - step) / 5f;
            bridge.Frame(450 + dx * 900 * t, 800 + dy * 1600 * t, held: true);
        }

        Assert.Equal(drags ? 1 : 0, bridge.DragStartsSeen);
        // The flag stays set although the pointer has returned to where it was pressed.
        Assert.Equal(drags, bridge.Hold().DragStarted);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_drag_across_a_tenth_of_the_portrait_column_measures_the_same_in_every_window(int width, int height)
    {
        // The game is a portrait column in the middle of a wide window: a drag is measured against
        // the column, so aiming takes the same hand movement as in the portrait window.
        var bridge = new Bridge(minToDrag: 0.05f) { Width = width, Height = height };
        // The column is 9/16 of the height but no wider than the window: 540 at 540×960, 400 at
        // 400×900 where the window is the narrower, and 608 at a height of 1080.
        var column = MathF.Min(width, MathF.Round(height * 9f / 16f));
        bridge.Frame(width / 2f, height / 2f, held: true);
        // The drag starts at the centre and covers a tenth of the column, so it stays inside it.
        // At 1920×1080 that is 60.8 pixels, which measured against the whole window would give
        // only about 0.03.
        bridge.Frame(width / 2f + column / 10f, height / 2f, held: true);

        Assert.Equal(0.1f, bridge.Hold().XDisplacement, 4);
    }
}
