/*
 * Parses short level snippets with the real template catalog and checks the resulting description,
 * the error text or the scene built from it. Read wraps a list of objects in a minimal level, so a
 * test states just the fields it is about. Tests of reading stop at the LevelDescription, while
 * tests of building pass it to LevelBuilder.Build with the same catalog and look objects up by
 * name under the returned root. No frame is run, so what they see is the state straight after
 * building, before anything has moved.
 */
using System.Numerics;
using Brakka.Content;
using Brakka.Content.Levels;
using Brakka.Game.Tests.RemoteConfig;
using Brakka.Platform;
using Brakka.Platform.Data;
using Modules.Brakka.Environment;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Levels;

/// <summary>The level fields that set objects moving and link hit zones: read, checked and built with the real templates.</summary>
public sealed class LevelObjectFieldsTests
{
    private readonly TemplateCatalog _templates;

    /// <summary>
    /// The test framework creates the class anew for each test case, so no engine or catalog is
    /// shared between cases.
    /// </summary>
    public LevelObjectFieldsTests()
    {
        var engine = new Engine();
        MaterialLibrary.Register(engine, ContentFiles.Root);
        _templates = new TemplateCatalog(engine);
    }

    /// <summary>
    /// In this raw string single braces are literal JSON and only the doubled ones insert the
    /// objects. The name x.json given here is what error messages start with.
    /// </summary>
    private LevelDescription Read(string objects) =>
        LevelFileReader.Parse($$"""{ "name": "x", "objects": [ {{objects}} ] }""", "x.json", _templates);

    [Fact]
    public void Paths_drifts_and_zone_links_are_read_with_their_defaults()
    {
        // The first path gives points alone to bring out the defaults, the second sets every
        // field, and zone A names B before B is declared, so a link may point forward.
        var level = Read("""
            { "template": "walking_dummy", "path": { "points": [[0, 0, 0], [4, 0, 0]] } },
            { "template": "moving_platform", "path": { "points": [[0, 0, 0], [1, 0, 0], [1, 1, 0]], "speed": 0.5, "turnSpeed": 3, "start": 2 } },
            { "template": "wood_block", "move": { "speed": [1, 0, 0], "space": "world" } },
            { "template": "hit_zone", "name": "A", "zone": { "dependent": "B" } },
            { "template": "ice_cage", "name": "B" }
            """);

        // Nothing but points was given, so speed 2, turn speed 200 and start 0 come from the
        // reader.
        var walk = level.Objects[0].Path!;
        Assert.Equal((2f, 200f, 0), (walk.Speed, walk.TurnSpeed, walk.Start));
        Assert.Equal([Vector3.Zero, new(4, 0, 0)], walk.Points);
        // Start 2 is the highest index allowed with three points.
        var ride = level.Objects[1].Path!;
        Assert.Equal((0.5f, 3f, 2, 3), (ride.Speed, ride.TurnSpeed, ride.Start, ride.Points.Count));
        Assert.Equal(new LevelMotionDescription(new Vector3(1, 0, 0), WorldAxes: true), level.Objects[2].Motion);
        // After reading, the link is still just a name; the builder turns it into a component
        // reference.
        Assert.Equal("B", level.Objects[3].Zone!.Dependent);
        Assert.Null(level.Objects[4].Zone);
    }

    /// <summary>
    /// Each case breaks one rule and gives the JSON path and message expected for it. Indexes count
    /// from zero, so with two points a start of 2 is refused because only 0 and 1 exist. A
    /// dependent name must match exactly one zone: a wood block called Cage counts as no match,
    /// while an ice cage and a hit zone both called C count as two.
    /// </summary>
    [Theory]
    [InlineData("""{ "template": "walking_dummy" }""", "$.objects[0].path: a walking dummy needs a \"path\"")]
    [InlineData("""{ "template": "walking_dummy", "path": { "points": [[0, 0, 0]] } }""", "$.objects[0].path.points: a path needs at least two points [x, y, z], got 1")]
    [InlineData("""{ "template": "moving_platform", "path": { "points": [[0, 0, 0], [1, 0]] } }""", "$.objects[0].path.points[1]: expected three numbers [x, y, z], got 2")]
    [InlineData("""{ "template": "moving_platform", "path": { "points": [[0, 0, 0], [1, 0, 0]], "speed": 0 } }""", "$.objects[0].path.speed: must be a number greater than 0, got 0")]
    [InlineData("""{ "template": "moving_platform", "path": { "points": [[0, 0, 0], [1, 0, 0]], "turnSpeed": -5 } }""", "$.objects[0].path.turnSpeed: must be a number greater than 0, got -5")]
    [InlineData("""{ "template": "moving_platform", "path": { "points": [[0, 0, 0], [1, 0, 0]], "start": 2 } }""", "$.objects[0].path.start: must be the index of one of the 2 points (0 to 1), got 2")]
    [InlineData("""{ "template": "walking_dummy", "path": { "points": [[0, 0, 0], [1, 0, 0]], "start": 1 } }""", "$.objects[0].path.start: a walking dummy always starts on its first point")]
    [InlineData("""{ "template": "moving_platform", "path": { "points": [[0, 0, 0], [1, 0, 0]], "sped": 1 } }""", "$.objects[0].path.sped: unknown field \"sped\"")]
    [InlineData("""{ "template": "hit_zone", "path": { "points": [[0, 0, 0], [1, 0, 0]] } }""", "$.objects[0].path: a \"hit_zone\" cannot move along a path")]
    [InlineData("""{ "template": "bonus_marker", "move": { "speed": [1, 0, 0] } }""", "$.objects[0].move: a \"bonus_marker\" cannot move")]
    [InlineData("""{ "template": "wood_block", "move": { "space": "world" } }""", "$.objects[0].move.speed: a move needs a \"speed\"")]
    [InlineData("""{ "template": "wood_block", "move": { "speed": [1, 0, 0], "space": "local" } }""", "$.objects[0].move.space: expected \"self\" or \"world\", got \"local\"")]
    [InlineData("""{ "template": "wood_block", "zone": { } }""", "$.objects[0].zone: only a \"hit_zone\" or an \"ice_cage\" takes zone settings")]
    [InlineData("""{ "template": "hit_zone", "name": "A", "zone": { "dependent": "A" } }""", "$.objects[0].zone.dependent: a hit zone cannot depend on itself")]
    [InlineData("""{ "template": "hit_zone", "zone": { "dependent": "Cage" } }, { "template": "wood_block", "name": "Cage" }""", "$.objects[0].zone.dependent: no hit zone of this level is named \"Cage\"")]
    [InlineData("""{ "template": "hit_zone", "zone": { "dependent": "C" } }, { "template": "ice_cage", "name": "C" }, { "template": "hit_zone", "name": "C" }""", "$.objects[0].zone.dependent: 2 hit zones are named \"C\"")]
    [InlineData("""{ "template": "hit_zone", "children": [ { "template": "dummy" } ] }""", "$.objects[0].children: a hit zone holds no children")]
    public void Bad_object_fields_are_reported_with_their_place(string objects, string expected)
    {
        var error = Assert.Throws<DataAssetException>(() => Read(objects));

        // The place is part of the check: file name, then path, then reason. Contains leaves room
        // for other text around them.
        Assert.Contains("x.json: " + expected, error.Message);
    }

    [Fact]
    public void A_path_is_built_beside_its_object_relative_to_the_objects_position()
    {
        // The yard is offset and the walker both offset and rotated, so the expected points show
        // which of these a path takes over.
        var level = Read("""
            { "name": "Yard", "position": [0, 0, 5], "children": [
                { "template": "walking_dummy", "name": "Walker", "position": [1, 0, 2], "rotation": [0, 90, 0],
                  "path": { "points": [[0, 0, 0], [2, 0, 0], [2, 0, 3]], "speed": 1.5, "turnSpeed": 90 } },
                { "template": "moving_platform", "name": "Lift", "path": { "points": [[0, 0, 0], [0, 2, 0]], "start": 1 } },
                { "template": "stone_block", "name": "Drifter", "move": { "speed": [0, 0, 1] } }
            ] }
            """);

        var root = LevelBuilder.Build(level, _templates);

        var yard = root.Transform.Find("Yard")!;
        var walker = yard.Find("Walker")!.SceneObject;
        var walk = walker.GetComponent<DummyWalk>()!;
        // The path object is a sibling of the walker under Yard, found by the walker's name plus
        // the suffix. As a child it would be carried along by the very object that follows it.
        Assert.Same(yard.Find("Walker" + LevelBuilder.PathSuffix)!.SceneObject.GetComponent<DummyPath>(), walk._dummyPath);
        // Yard (0, 0, 5) plus walker (1, 0, 2) puts the first point at (1, 0, 7); adding (2, 0, 0)
        // and (2, 0, 3) gives the other two. The walker's 90 degree rotation does not turn the
        // points.
        Assert.Equal([new Vector3(1, 0, 7), new Vector3(3, 0, 7), new Vector3(3, 0, 10)], walk._dummyPath!._points.Select(p => p.Position));
        Assert.Equal((1.5f, 90f), (walk._walkSpeed, walk._rotaionSpeed));
        // An object that moves by itself must not have that movement taken for being pushed out of
        // place, so position tracking is off.
        Assert.True(walker.GetComponent<TargetDummyTemplate>()!.dontTrackPosition);

        var lift = yard.Find("Lift")!.SceneObject.GetComponent<PathMover>()!;
        Assert.Equal((1, 2), (lift._startingPointId, lift._dummyPath!._points.Count));

        var drifter = yard.Find("Drifter")!.SceneObject;
        // The level gives no space for this move, so it falls back to the object's own axes.
        Assert.Equal((new Vector3(0, 0, 1), Space.Self), (drifter.GetComponent<Mover>()!.speed, drifter.GetComponent<Mover>()!.space));
        Assert.True(drifter.GetComponent<LevelObjectTemplate>()!.dontTrackPosition);
    }

    [Fact]
    public void A_platforms_children_stand_on_it_as_riders_of_their_own()
    {
        // One child is a template directly on the platform, the other a plain group with a block
        // inside, to cover riders at both depths.
        var level = Read("""
            { "template": "moving_platform", "name": "Ferry", "position": [-2, 1.2, 5],
              "path": { "points": [[0, 0, 0], [4, 0, 0]] },
              "children": [
                { "template": "dummy", "name": "Passenger", "position": [0, 0.3, 0] },
                { "name": "Cargo", "position": [0.8, 0.3, 0], "children": [ { "template": "wood_block", "name": "Crate" } ] }
              ] }
            """);

        var root = LevelBuilder.Build(level, _templates);

        var ferry = root.Transform.Find("Ferry")!;
        var passenger = root.Transform.Find("Passenger")!;
        // Ferry (-2, 1.2, 5) plus the local offset (0, 0.3, 0) gives (-2, 1.5, 5), so the
        // passenger keeps its place although it is no longer parented to the ferry.
        Assert.Equal(new Vector3(-2, 1.5f, 5), passenger.Position);
        Assert.Same(ferry, passenger.SceneObject.GetComponent<PlatformRider>()!.Platform);
        // The group itself has no template; the rider component is checked on the block within it,
        // and it points at the same ferry.
        Assert.Same(ferry, root.Transform.Find("Cargo")!.Find("Crate")!.SceneObject.GetComponent<PlatformRider>()!.Platform);
        // Riders still count as pushed out of place when they leave the slab.
        Assert.False(passenger.SceneObject.GetComponent<TargetDummyTemplate>()!.dontTrackPosition);
        // Riders are placed beside the platform in the hierarchy and tied to it through
        // PlatformRider alone.
        Assert.Null(ferry.Find("Passenger"));
    }

    [Fact]
    public void A_zone_is_linked_to_the_zone_it_names_even_one_inside_a_cage()
    {
        // The two zones name each other, so whichever is built first refers to one that does not
        // exist yet. Links can therefore only be completed once both objects are there.
        var level = Read("""
            { "template": "hit_zone", "name": "Gate", "zone": { "dependent": "Cage" } },
            { "template": "ice_cage", "name": "Cage", "position": [0, 3, 5], "zone": { "dependent": "Gate" } }
            """);

        var root = LevelBuilder.Build(level, _templates);

        var gate = root.Transform.Find("Gate")!.SceneObject.GetComponent<SetPhysicsOnHit>()!;
        // A cage's zone component may sit below its root, hence the search through the children,
        // whereas the gate carries its own on the root.
        var cage = root.Transform.Find("Cage")!.SceneObject.GetComponentInChildren<SetPhysicsOnHit>()!;
        Assert.Same(cage, gate._dependentSetPhysicsOnHit);
        Assert.Same(gate, cage._dependentSetPhysicsOnHit);
    }
}
