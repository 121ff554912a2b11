/*
 * Checks the group of systems that UICoreSystemsProvider builds by running it for two cycles in a
 * real EcsWorld. The group runs first, a probe system second and the EndFrame systems last, so the
 * probe records what exists between the group's work and the clearing at the end of the frame. The
 * asserts compare the two records and then count what is left in the world.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Platform.Ecs;
using Modules.Brakka.Startup;
using Modules.Brakka.UI;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Screens;

public sealed class UICoreSystemsProviderTests
{
    /// <summary>Runs after the screen group, as the game group does: records what it can see.</summary>
    private sealed class Probe : IEcsRunSystem
    {
        /// <summary>
        /// Nothing here assigns these fields; injection fills them, and null! only quiets the
        /// compiler.
        /// </summary>
        private readonly EcsFilter<UIUpdate> _refresh = null!;
        private readonly EcsFilter<ScreenUpdateTag> _shown = null!;
        private readonly RoundEndBackground _background = null!;

        public List<(bool Refresh, bool Shown)> Seen { get; } = [];

        public RoundEndBackground Background => _background;

        public void Run() => Seen.Add((!_refresh.IsEmpty(), !_shown.IsEmpty()));
    }

    [Fact]
    public void The_group_shows_requests_keeps_the_shown_marker_one_cycle_and_clears_refreshes_at_the_end_of_the_frame()
    {
        var rig = new ScreenRig((0, 0));
        var background = rig.Engine.CreateObject("Dim").AddComponent(new RoundEndBackground());
        var provider = rig.Engine.CreateObject("[UICore]").AddComponent(new UICoreSystemsProvider
        {
            _uiRoot = rig.Root.Transform,
            _screens = rig.Collection,
            _endBack = background,
        });
        var world = new EcsWorld();
        var root = new EcsSystems(world);
        var endFrame = new EcsSystems(world, "EndFrame");
        var probe = new Probe();
        var group = provider.GetSystems(world, endFrame, root);
        root.Add(group).Add(probe).Add(endFrame);
        root.Init();

        ref var request = ref world.NewEntity().Get<ShowScreenTag>();
        request.Layer = 0;
        root.Run();
        root.Run();

        Assert.Equal(UICoreSystemsProvider.GroupName, group.Name);
        Assert.Same(background, probe.Background);
        // Cycle one sees the refresh and the marker. EndFrame clears the refresh after the probe
        // has run, and the marker lasts one cycle, so cycle two sees neither.
        Assert.Equal([(true, true), (false, false)], probe.Seen);
        Assert.Equal(1, world.GetFilter<EcsFilter<UIScreen>>().GetEntitiesCount());
        Assert.Equal(0, world.GetFilter<EcsFilter<UIUpdate>>().GetEntitiesCount());
    }
}
