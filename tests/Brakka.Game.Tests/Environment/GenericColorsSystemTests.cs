/*
 * Checks which colour preset the scenery shows after a level spawn, and when it must stay as it
 * is. ColorsRig runs the system in a small world: SpawnLevel triggers it, Shown reads the
 * resulting colours and Expected gives those of a preset index. TwinShuffle yields the same
 * sequence as the system's own shuffle, so a test must advance the twin exactly as often as the
 * system is expected to draw.
 */
using Brakka.Game.Tests.Storage;
using Modules.Brakka.Environment;
using Modules.Brakka.States;
using Xunit;

// Not "Environment": that namespace would hide System.Environment from the other test folders.
namespace Brakka.Game.Tests.EnvironmentTests;

public sealed class GenericColorsSystemTests
{
    [Fact]
    public void Each_newly_reached_level_shows_the_next_preset_of_the_shuffle_on_every_coloured_surface()
    {
        using var rig = new ColorsRig();
        var twin = ColorsRig.TwinShuffle();

        // Going through the preset count twice takes the sequence past its wrap, so the reshuffle
        // is compared with the twin as well.
        for (var level = 0; level < 2 * ColorsRig.Presets.Length; level++)
        {
            rig.SpawnLevel();
            var expected = twin.Next();
            Assert.Equal(expected, rig.System.AppliedPreset);
            Assert.Equal(ColorsRig.Expected(expected), rig.Shown());
        }
    }

    [Fact]
    public void A_failed_level_replayed_keeps_its_colours_and_the_next_won_level_moves_on()
    {
        using var rig = new ColorsRig();
        var twin = ColorsRig.TwinShuffle();
        rig.SpawnLevel();
        var first = rig.Shown();

        // A count above zero marks a replay: the system must neither change the colours nor draw
        // from the shuffle.
        rig.Session.FailedLevelsInRow = 1;
        rig.SpawnLevel();
        rig.Session.FailedLevelsInRow = 2;
        rig.SpawnLevel();
        Assert.Equal(first, rig.Shown());

        rig.Session.FailedLevelsInRow = 0;
        rig.SpawnLevel();
        // Skips the draw used by the first level. The next one belongs to the won level, which
        // only matches if the two replays drew nothing.
        twin.Next();
        Assert.Equal(ColorsRig.Expected(twin.Next()), rig.Shown());
    }

    /// <summary>
    /// Indexes 0 to 3 exist, so 4 is the first one past the end. A null in the second column means
    /// that the shuffle is expected to decide.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, null)]
    [InlineData(4, null)]
    [InlineData(99, null)]
    public void A_level_naming_a_valid_preset_always_shows_it_otherwise_the_shuffle_decides(int presetId, int? forced)
    {
        using var rig = new ColorsRig();
        var twin = ColorsRig.TwinShuffle();

        for (var level = 0; level < 3; level++)
        {
            rig.SpawnLevel(presetId);
            // The twin advances only when no preset is forced, because ?? skips the call
            // otherwise.
            var expected = forced ?? twin.Next();
            Assert.Equal(ColorsRig.Expected(expected), rig.Shown());
        }
    }

    [Fact]
    public void A_missing_scenery_material_is_logged_by_index_and_the_rest_still_change()
    {
        using var log = new LogCapture();
        using var rig = new ColorsRig(withMissingMaterial: true);

        rig.SpawnLevel(colorPresetId: 3);

        // The index in the message is that of the missing material, 1; the checks below leave out
        // that slot and compare those on both sides of it.
        Assert.Equal(["COLORS SYSTEM: MATERIAL IS NULL: 1"], log.Errors);
        var expected = ColorsRig.Expected(3);
        var shown = rig.Shown();
        Assert.Equal(expected[0], shown[0]);
        Assert.Equal(expected[2..], shown[2..]);
    }

    [Fact]
    public void Nothing_changes_outside_a_level_spawn_unless_the_c_test_key_is_typed()
    {
        using var rig = new ColorsRig();
        var untouched = rig.Shown();
        // An entity with only NextLevelState is not a level spawn, so the frame must leave the
        // colours alone and AppliedPreset at its starting -1.
        rig.World.NewEntity().Get<NextLevelState>();
        rig.Frame();
        Assert.Equal(untouched, rig.Shown());
        Assert.Equal(-1, rig.System.AppliedPreset);

        rig.Engine.Keyboard.Type('c');
        rig.Frame();
        var twin = ColorsRig.TwinShuffle();
        // The typed key shows the first draw of the sequence, which also proves that the idle
        // frame before it used none.
        Assert.Equal(ColorsRig.Expected(twin.Next()), rig.Shown());
    }

    [Fact]
    public void Frames_without_a_new_level_allocate_nothing()
    {
        using var rig = new ColorsRig();
        rig.SpawnLevel();
        // One spawn and one idle frame run before the measurement, so that first-use allocations
        // are not counted against the hundred frames.
        rig.Frame();

        using var noCollections = Allocations.NoCollections();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            rig.Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
