/*
 * Drives the level editor's session without a window: clicks and drags are rays from
 * EditorFixture, and the results are read from the session's document, its undo history and the
 * saved file. Tests either open a new file or work on a copy of level_05 in a temporary folder.
 * Most calls act on the current selection, and placing an object selects it, so the order of
 * Select, Place and edit calls matters throughout. Saved levels are loaded again with the game's
 * own reader, and one is built too, so that editor and game cannot drift apart unnoticed. The
 * expected positions rest on a grid of 0.25 and turns of 15 degrees.
 */
using System.Numerics;
using Brakka.App.Editor;
using Brakka.Platform.Data;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.App.Tests.Editor;

public sealed class EditorSessionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("brakka-editor-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Placed_moved_turned_stacked_and_deleted_objects_save_as_the_level_the_game_loads_and_builds()
    {
        var file = Path.Combine(_folder, "built.json");
        var session = EditorSession.Open(file, EditorFixture.Templates);

        // The aim is off the grid on purpose: (0.1, 0, 4.9) must snap to (0, 0, 5). The next two
        // rays aim at heights 1 and 2, the tops of what was placed before.
        var block = session.PlaceAt("wood_block", EditorFixture.RayAt(new Vector3(0.1f, 0f, 4.9f)))!;
        var stacked = session.PlaceAt("stone_block", EditorFixture.RayAt(new Vector3(0.05f, 1f, 5.05f)))!;
        var dummy = session.PlaceAt("dummy", EditorFixture.RayAt(new Vector3(0f, 2f, 5.1f)))!;
        // Acts on the dummy, which was placed last. Steps of 0.25 take it from (0, 2, 5) to (0.25,
        // 2, 4.5), and two turns of 15 degrees give 30.
        session.MoveSelected(1, 0, -2);
        session.RotateSelected(2);
        // The dummy is still selected, so the stone block must be picked before scaling.
        session.Select(stacked);
        session.ScaleSelected(1);
        var stray = session.PlaceAt("glass_block", EditorFixture.RayAt(new Vector3(-3f, 0f, 8f)))!;
        // Removes the glass block just placed; it must be missing from the saved file as well.
        session.DeleteSelected();
        var walker = session.Place("walking_dummy", new Vector3(2.1f, 0f, 6.9f));
        // The new point is added with point 1 selected, and the path grows from two points to
        // three.
        session.SelectPoint(1);
        session.AddPathPoint();
        session.Save();

        Assert.Equal(new Vector3(0f, 0f, 5f), block.Position);
        Assert.Equal(new Vector3(0f, 1f, 5f), stacked.Position);
        Assert.Equal(new Vector3(0.25f, 2f, 4.5f), dummy.Position);
        Assert.Equal(new Vector3(0f, 30f, 0f), dummy.Rotation);
        Assert.Equal(new Vector3(1.1f), stacked.Scale);
        Assert.DoesNotContain(stray, session.Document.Roots);
        Assert.Equal(new Vector3(2f, 0f, 7f), walker.Position);
        Assert.Equal(3, walker.Path!.Points.Count);
        Assert.False(session.History.IsModified);

        var loaded = LevelFileReader.Load(file, EditorFixture.Templates);
        // Compares printouts of all fields, so a value lost in saving or loading shows up as a
        // difference in text.
        Assert.Equal(EditorFixture.Print(session.Describe()), EditorFixture.Print(loaded));
        Assert.Equal(["wood_block", "stone_block", "dummy", "walking_dummy"], loaded.Objects.Select(o => o.Template));

        // What the game builds from the file stands where the editor showed it.
        var built = LevelBuilder.Build(loaded, EditorFixture.Templates);
        foreach (var obj in session.Document.Roots)
        {
            // Objects are found by name, so this also needs the names to survive saving and
            // building.
            var sceneObject = built.Transform.Find(obj.Name)!.SceneObject;
            Assert.Equal(Vector3.Transform(Vector3.Zero, session.Document.WorldMatrix(obj)), sceneObject.Transform.Position);
            Assert.Equal(EulerAngles.ToQuaternion(obj.Rotation), sceneObject.Transform.LocalRotation);
        }
    }

    [Fact]
    public void Moving_a_child_of_a_turned_group_follows_the_level_axes()
    {
        var session = OpenCopy("level_05");
        var wall = session.Document.Roots[0];
        // With the group turned by 90 degrees, a step along its own x axis would show up as z in
        // the level. Two steps must still move the brick 0.5 along the level's x and leave z
        // alone.
        wall.Rotation = new Vector3(0f, 90f, 0f);
        var brick = wall.Children[0];
        var before = Vector3.Transform(Vector3.Zero, session.Document.WorldMatrix(brick));
        session.Select(brick);

        session.MoveSelected(2, 0, 0);

        var after = Vector3.Transform(Vector3.Zero, session.Document.WorldMatrix(brick));
        Assert.Equal(0.5f, after.X - before.X, 3);
        Assert.Equal(0f, after.Z - before.Z, 3);
    }

    [Fact]
    public void What_is_put_on_a_platform_rides_it_and_what_is_put_in_a_cage_stays_inside_and_can_be_picked()
    {
        var session = EditorSession.Open(Path.Combine(_folder, "containers.json"), EditorFixture.Templates);
        var platform = session.Place("moving_platform", new Vector3(-2f, 0.5f, 5f));
        var cage = session.Place("ice_cage", new Vector3(2f, 2f, 6f));

        // The point lies on the platform's top: (-1.5, 0.8, 5) less the platform's (-2, 0.5, 5)
        // gives the local position (0.5, 0.3, 0) checked below.
        var rider = session.PlaceAt("dummy", EditorFixture.RayAt(new Vector3(-1.5f, 0.8f, 5f)))!;
        // Aims 0.9 to the side of the cage's position, more than the 0.75 allowed below, so the
        // dummy has to be pulled inside.
        var prisoner = session.PlaceAt("dummy", EditorFixture.RayAt(new Vector3(2.9f, 4.35f, 6.2f)))!;
        session.Save();

        Assert.Same(rider, Assert.Single(platform.Children));
        Assert.Equal(new Vector3(0.5f, 0.3f, 0f), rider.Position);
        Assert.Same(prisoner, Assert.Single(cage.Children));
        Assert.Equal(0.12f, prisoner.Position.Y);
        Assert.InRange(prisoner.Position.X, -0.75f, 0.75f);
        var loaded = LevelFileReader.Load(session.FilePath!, EditorFixture.Templates);
        Assert.Equal(["dummy"], loaded.Objects[0].Children.Select(c => c.Template));
        Assert.Equal(["dummy"], loaded.Objects[1].Children.Select(c => c.Template));

        // The dummy inside the cage's box is what a click on it selects.
        var prisonerMiddle = Vector3.Transform(new Vector3(0f, 0.9f, 0f), session.Document.WorldMatrix(prisoner));
        // The ray meets the cage's box first, so picking must prefer the object inside or the
        // prisoner could not be selected any more.
        Assert.Same(prisoner, session.SelectAt(EditorFixture.RayAt(prisonerMiddle)));
    }

    [Fact]
    public void A_whole_group_is_selected_and_dragged_as_one()
    {
        var session = OpenCopy("level_05");
        var wall = session.Document.Roots[0];
        // ToList takes a snapshot; a lazy query would be evaluated after the drag and compare the
        // positions with themselves.
        var brickPositions = wall.Children.Select(c => c.Position).ToList();
        var onWall = EditorFixture.RayAt(new Vector3(1f, 0.5f, 3.5f));

        // Without wholeGroup the click could pick the single brick under the ray instead of the
        // wall.
        Assert.Same(wall, session.SelectAt(onWall, wholeGroup: true));
        Assert.True(session.BeginDrag(onWall));
        // The ray moves 1 along x and so does the wall. The bricks' positions are relative to the
        // wall, so they must not change.
        session.DragTo(EditorFixture.RayAt(new Vector3(2f, 0.5f, 3.5f)));
        session.EndDrag();

        Assert.Equal(new Vector3(1f, 0f, 3.5f), wall.Position);
        Assert.Equal(brickPositions, wall.Children.Select(c => c.Position));
        // One undo takes back the whole drag.
        session.Undo();
        Assert.Equal(new Vector3(0f, 0f, 3.5f), wall.Position);
    }

    /// <summary>
    /// The cases come from the dictionary's keys, so a new entry there is tested without further
    /// work.
    /// </summary>
    public static TheoryData<string> Edits() => [.. EditKinds.Keys];

    /// <summary>
    /// Each entry must change the document and count as exactly one undo step, because the test
    /// undoes once and expects the old text. Entries that change an object select it first, as the
    /// test starts them with nothing selected. The indexes refer to level_05: root 0 is the wall
    /// with its bricks and root 1 is a dummy.
    /// </summary>
    private static readonly Dictionary<string, Action<EditorSession>> EditKinds = new()
    {
        ["place"] = s => s.PlaceAt("plank", EditorFixture.RayAt(new Vector3(2f, 0f, 2f))),
        ["stack"] = s => s.PlaceAt("dummy", EditorFixture.RayAt(new Vector3(0f, 0.95f, 3.5f))),
        ["move"] = s => { s.Select(s.Document.Roots[1]); s.MoveSelected(-1, 1, 3); },
        ["rotate"] = s => { s.Select(s.Document.Roots[2]); s.RotateSelected(-1); },
        ["scale"] = s => { s.Select(s.Document.Roots[0].Children[1]); s.ScaleSelected(-2); },
        ["drag"] = s =>
        {
            s.SelectAt(EditorFixture.RayAt(new Vector3(0f, 0.5f, 3.5f)));
            s.BeginDrag(EditorFixture.RayAt(new Vector3(0f, 0.5f, 3.5f)));
            s.DragTo(EditorFixture.RayAt(new Vector3(1.3f, 0f, 2f)));
            s.EndDrag();
        },
        ["slide by an arrow"] = s => DragHandle(s, s.Document.Roots[1], EditorHandle.MoveX, new Vector3(0.2f, 0f, 5.5f), new Vector3(1.3f, 0f, 5.5f)),
        ["turn by the ring"] = s => DragHandle(s, s.Document.Roots[1], EditorHandle.Rotate, new Vector3(1f, 0f, 5.5f), new Vector3(0f, 0f, 6.5f)),
        ["duplicate"] = s => { s.Select(s.Document.Roots[0]); s.DuplicateSelected(); },
        ["delete"] = s => { s.Select(s.Document.Roots[0].Children[2]); s.DeleteSelected(); },
        ["add path point"] = s => { s.Select(WalkerOf(s)); s.SelectPoint(0); s.AddPathPoint(); },
        ["move path point"] = s => { s.Select(WalkerOf(s)); s.SelectPoint(1); s.MovePathPoint(0, 0, 4); },
        ["drag path point"] = s =>
        {
            s.Select(WalkerOf(s));
            s.BeginPointDrag(1);
            s.DragPointTo(EditorFixture.RayAt(new Vector3(-2f, 0f, 9f)));
            s.EndPointDrag();
        },
        ["delete path point"] = s => { s.Select(WalkerOf(s)); s.SelectPoint(2); s.DeletePathPoint(); },
    };

    /// <summary>
    /// The first three numbers are how far the handle is carried, then come the turn in degrees and
    /// the expected move. Results snap to the grid: 1.2 becomes 1.25, -0.9 becomes -1, 1.6 becomes
    /// 1.5, and 88 degrees become 90.
    /// </summary>
    [Theory]
    [InlineData(EditorHandle.MoveX, 1.2f, 0f, 0f, 0f, 1.25f, 0f, 0f)]
    [InlineData(EditorHandle.MoveZ, 0f, 0f, -0.9f, 0f, 0f, 0f, -1f)]
    [InlineData(EditorHandle.MoveY, 0f, 1.6f, 0f, 0f, 0f, 1.5f, 0f)]
    [InlineData(EditorHandle.Rotate, 0f, 0f, 0f, 88f, 0f, 0f, 0f)]
    public void Handles_move_along_their_axis_or_turn_in_grid_steps(EditorHandle handle, float dx, float dy, float dz, float turn, float ex, float ey, float ez)
    {
        var session = OpenCopy("level_05");
        var dummy = session.Document.Roots[1];
        var start = dummy.Position;
        session.Select(dummy);
        // Grab a point on the handle's own surface, one metre out along x, and carry it.
        var grab = start + new Vector3(1f, handle == EditorHandle.MoveY ? 0.5f : 0f, 0f);
        // A positive turn about y carries the x axis towards negative z, so the angle is negated:
        // for 88 degrees the release point is about (0.03, 0, -1) from the start.
        var radians = -turn * MathF.PI / 180f;
        var release = handle == EditorHandle.Rotate
            ? start + new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians))
            : grab + new Vector3(dx, dy, dz);

        DragHandle(session, dummy, handle, grab, release);

        Assert.Equal(start + new Vector3(ex, ey, ez), dummy.Position);
        Assert.Equal(handle == EditorHandle.Rotate ? 90f : 0f, dummy.Rotation.Y, 3);
        session.Undo();
        Assert.Equal((start, Vector3.Zero), (dummy.Position, dummy.Rotation));
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_kind_of_edit_undoes_and_redoes_exactly(string edit)
    {
        var session = OpenCopy("level_05");
        // A walker with a three-point loop, for the path edits.
        session.Place("walking_dummy", new Vector3(-2f, 0f, 6f));
        session.AddPathPoint();
        // Clears the selection, so that an edit which forgets to select its object fails here
        // instead of changing the walker.
        session.Select(null);
        // Saving marks this state as unmodified; only then can the undo below be seen to return to
        // it.
        session.Save();
        var before = LevelJsonWriter.Write(session.Document);

        EditKinds[edit](session);
        var after = LevelJsonWriter.Write(session.Document);
        // Guards against an edit that does nothing, for which undo and redo would pass trivially.
        Assert.NotEqual(before, after);
        Assert.True(session.History.IsModified);

        Assert.True(session.Undo());
        Assert.Equal(before, LevelJsonWriter.Write(session.Document));
        Assert.False(session.History.IsModified);
        Assert.True(session.Redo());
        Assert.Equal(after, LevelJsonWriter.Write(session.Document));
        Assert.True(session.History.IsModified);
    }

    [Fact]
    public void A_new_edit_after_an_undo_drops_the_redo_and_keeps_the_level_modified()
    {
        var session = OpenCopy("level_05");
        session.Select(session.Document.Roots[1]);
        session.MoveSelected(1, 0, 0);
        // The saved state is the one after the move, and the undo steps back behind it.
        session.Save();
        session.Undo();
        session.RotateSelected(1);

        Assert.False(session.History.CanRedo);
        // The history is again one edit long, as it was when saved, but with a different edit. A
        // check by the number of edits alone would wrongly call the level unmodified.
        Assert.True(session.History.IsModified);
        session.Undo();
        // The saved state went away with the dropped redo, so no undo leads back to it.
        Assert.True(session.History.IsModified);
    }

    [Fact]
    public void Undoing_a_placement_clears_the_selection_it_made()
    {
        var session = OpenCopy("level_05");
        var placed = session.Place("wood_block", new Vector3(3f, 0f, 3f));
        Assert.Same(placed, session.Selected);

        session.Undo();

        Assert.Null(session.Selected);
        // With nothing selected, a move reports false instead of throwing or touching the object
        // that was removed.
        Assert.False(session.MoveSelected(1, 0, 0));
    }

    [Fact]
    public void A_duplicated_zone_gets_a_name_of_its_own_so_dependents_stay_unambiguous()
    {
        var session = EditorSession.Open(Path.Combine(_folder, "zones.json"), EditorFixture.Templates);
        var zone = session.Place("hit_zone", new Vector3(0f, 2f, 5f));
        session.Place("dummy", new Vector3(0f, 2f, 5f));
        // Placing the dummy took the selection, so the zone has to be selected again before it is
        // duplicated.
        session.Select(zone);

        var copy = session.DuplicateSelected()!;
        session.Save();

        Assert.NotEqual(zone.Name, copy.Name);
        // Loading is part of the check: the game's reader must accept the file with both zones in
        // it.
        Assert.Equal(2, LevelFileReader.Load(session.FilePath!, EditorFixture.Templates).Objects.Count(o => o.Template == "hit_zone"));
    }

    [Fact]
    public void A_level_the_game_would_refuse_is_not_saved_and_the_old_file_stays_whole()
    {
        var session = OpenCopy("level_05");
        var original = File.ReadAllText(session.FilePath!);
        // Deleting changes Roots, so the loop walks over a copy of the list.
        foreach (var obj in session.Document.Roots.ToList())
        {
            session.Select(obj);
            session.DeleteSelected();
        }

        // Save refuses the empty level by throwing. The file must keep its old text, and the
        // session must still count as modified, since nothing was saved.
        var error = Assert.Throws<DataAssetException>(() => session.Save());

        Assert.Contains("a level needs at least one object", error.Message);
        Assert.Equal(original, File.ReadAllText(session.FilePath!));
        Assert.True(session.History.IsModified);
    }

    [Fact]
    public void A_missing_file_opens_as_a_new_level_named_after_it()
    {
        var session = EditorSession.Open(Path.Combine(_folder, "my_tower.json"), EditorFixture.Templates);
        // The name comes from the file name without its extension, and opening a path that does
        // not exist is no error.
        Assert.Equal("my_tower", session.Document.Name);
        Assert.Empty(session.Document.Roots);
    }

    private EditorSession OpenCopy(string level)
    {
        var file = Path.Combine(_folder, level + ".json");
        // Tests save over the file they open, so they get a copy and the game's own level stays
        // untouched.
        File.Copy(Path.Combine(EditorFixture.LevelsDirectory, level + ".json"), file, overwrite: true);
        return EditorSession.Open(file, EditorFixture.Templates);
    }

    private static void DragHandle(EditorSession session, EditorObject obj, EditorHandle handle, Vector3 grab, Vector3 release)
    {
        session.Select(obj);
        // The drag begins only if the ray hits the handle, so a badly chosen grab point fails here
        // and not later as a puzzling position.
        Assert.True(session.BeginHandleDrag(handle, EditorFixture.RayAt(grab)));
        session.DragHandleTo(EditorFixture.RayAt(release));
        session.EndHandleDrag();
    }

    /// <summary>
    /// Last finds the walker a test has added, since new objects go to the end of the roots, even
    /// if the level brought one of its own.
    /// </summary>
    private static EditorObject WalkerOf(EditorSession session) => session.Document.Roots.Last(o => o.Template == "walking_dummy");
}
