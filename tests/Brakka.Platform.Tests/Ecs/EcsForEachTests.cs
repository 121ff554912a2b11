/*
 * Plays one loop body through foreach and through ForEach and requires the same visits, members
 * and positions. Play builds a world, Populate lays out the components, and ScriptedBody performs
 * the chosen script on each visited entity. The other tests use ForEach alone, for storage that
 * grows during the loop and for an action that throws. Filters are taken from the world before it
 * is populated, and results are read after the loop, when held-back changes have been applied.
 */
using Brakka.Platform.Ecs;
using Xunit;

namespace Brakka.Platform.Tests.Ecs;

/// <summary>A filter's struct-callback <c>ForEach</c> visits what <c>foreach</c> visits and defers the same changes.</summary>
public sealed class EcsForEachTests
{
    /// <summary>What a loop body does to the entity it visits and to the world.</summary>
    public enum Script { Move, DestroyCurrent, AdmitNew, ReaddPosition, DropVelocity, NestedDestroy }

    /// <summary>
    /// How the entities' components lie in their pools: made together (every slot in step with the
    /// entry's index), velocities added in reverse (no two entries in step), or in step until a
    /// removal moved the last entry into the middle.
    /// </summary>
    public enum Layout { MadeTogether, VelocitiesReversed, RunThenTail }

    /// <summary>
    /// Six scripts on three layouts make 18 cases; a value added to either enum is included without
    /// a change here.
    /// </summary>
    public static TheoryData<Script, Layout> ScriptsOnLayouts()
    {
        var cases = new TheoryData<Script, Layout>();
        foreach (var script in Enum.GetValues<Script>())
            foreach (var layout in Enum.GetValues<Layout>())
                cases.Add(script, layout);
        return cases;
    }

    [Theory]
    [MemberData(nameof(ScriptsOnLayouts))]
    public void ForEach_visits_and_defers_exactly_as_foreach_does(Script script, Layout layout)
    {
        // Each run has its own world and performs the same operations in the same order, so entity
        // ids can be compared between them.
        var byForeach = Play(script, layout, useForEach: false);
        var byForEach = Play(script, layout, useForEach: true);

        Assert.Equal(byForeach.Visits, byForEach.Visits);
        Assert.Equal(byForeach.Members, byForEach.Members);
        Assert.Equal(byForeach.Positions, byForEach.Positions);
    }

    [Theory]
    [InlineData(Layout.MadeTogether)]
    [InlineData(Layout.VelocitiesReversed)]
    [InlineData(Layout.RunThenTail)]
    public void Writes_after_a_pool_grew_inside_the_loop_land_in_the_new_storage(Layout layout)
    {
        // Six entities exceed the capacity of 4 before the loop starts, and 18 more positions are
        // added while it runs.
        var world = new EcsWorld(new EcsWorldConfig { ComponentPoolCapacity = 4, EntityCapacity = 4, FilterCapacity = 4 });
        var filter = world.GetFilter<EcsFilter<Position, Velocity>>();
        var entities = Populate(world, layout);
        // ToArray computes the sums now; evaluated later, they would read positions that have
        // already moved. Entity 1 in the first layout gives 1 + 11 = 12.
        var expected = entities.Select(e => e.Get<Position>().X + e.Get<Velocity>().X).ToArray();
        var step = new MoveThenSpawn { World = world };

        filter.ForEach(ref step);

        // The spawned entities have no Velocity, so they do not match the filter and are not
        // visited.
        Assert.Equal(entities.Length, step.Visits);
        // Read through the entities and not through the filter, so a write that went to abandoned
        // storage would be missing here.
        Assert.Equal(expected, entities.Select(e => e.Get<Position>().X));
        // Six entities and three spawned for each make 6 * (1 + 3) = 24.
        Assert.Equal(entities.Length * (1 + MoveThenSpawn.Spawned), world.GetFilter<EcsFilter<Position>>().GetEntitiesCount());
    }

    [Fact]
    public void An_exception_in_the_action_still_ends_the_iteration()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position>>();
        var entity = world.NewEntity();
        entity.Get<Position>();
        var failing = new Failing();

        Assert.Throws<InvalidOperationException>(() => filter.ForEach(ref failing));
        // The destroyed entity leaves the filter at once only if the throwing ForEach has ended
        // its iteration.
        entity.Destroy();

        Assert.True(filter.IsEmpty());
    }

    private static (List<string> Visits, List<int> Members, List<float> Positions) Play(Script script, Layout layout, bool useForEach)
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position, Velocity>>();
        foreach (var e in Populate(world, layout))
            e.Get<Health>();
        // Visits is a list reference, so rows added through the struct, its copies or a nested
        // body end up in the same list.
        var body = new ScriptedBody { World = world, Filter = filter, Script = script, UseForEach = useForEach, Visits = [] };
        if (useForEach)
            filter.ForEach(ref body);
        else
            foreach (var i in filter)
                body.Invoke(in filter.GetEntity(i), ref filter.Get1(i), ref filter.Get2(i));

        // Both modes are read back with a plain foreach, so the loop under test is the only
        // difference between them.
        var members = new List<int>();
        var positions = new List<float>();
        foreach (var i in filter)
        {
            members.Add(filter.GetEntity(i).Id);
            positions.Add(filter.Get1(i).X);
        }
        return (body.Visits, members, positions);
    }

    /// <summary>Makes six entities with a position and a velocity laid out as <paramref name="layout"/> says; answers the survivors.</summary>
    private static EcsEntity[] Populate(EcsWorld world, Layout layout)
    {
        // ToArray creates the entities once; a lazy sequence would create new ones on each
        // enumeration.
        var entities = Enumerable.Range(0, 6).Select(_ => world.NewEntity()).ToArray();
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i].Get<Position>().X = i;
            if (layout != Layout.VelocitiesReversed)
                entities[i].Get<Velocity>().X = 10 + i;
        }
        // An entity joins the filter when it gets its Velocity, so entity 5 enters first here,
        // although its Position was made last.
        if (layout == Layout.VelocitiesReversed)
            for (var i = entities.Length - 1; i >= 0; i--)
                entities[i].Get<Velocity>().X = 10 + i;
        if (layout != Layout.RunThenTail)
            return entities;

        // Entities 0, 1, 3, 4 and 5 survive and one is added, so this layout also returns six.
        entities[2].Destroy();
        var added = world.NewEntity();
        added.Get<Position>().X = 50;
        added.Get<Velocity>().X = 60;
        return [.. entities.Where(e => e.IsAlive()), added];
    }

    private struct ScriptedBody : IEcsForEach<Position, Velocity>
    {
        public EcsWorld World;
        public EcsFilter<Position, Velocity> Filter;
        public Script Script;
        public bool UseForEach;
        public List<string> Visits;

        public void Invoke(in EcsEntity entity, ref Position position, ref Velocity velocity)
        {
            // Recorded before the move, so a row shows the values the loop handed over, including
            // moves made by earlier visits.
            Visits.Add($"{entity.Id}:{position.X}:{velocity.X}");
            position.X += velocity.X;
            // The parameter is a read-only reference; the local copy keeps the handle unchanged
            // whatever the calls below do to the storage behind it.
            var current = entity;
            switch (Script)
            {
                case Script.DestroyCurrent:
                    current.Destroy();
                    break;
                case Script.AdmitNew:
                    var admitted = World.NewEntity();
                    // Entity 0 with velocity 10 has moved to 10, so its newcomer gets 110. The
                    // newcomer matches the filter only once it has Velocity too.
                    admitted.Get<Position>().X = 100 + position.X;
                    admitted.Get<Velocity>();
                    break;
                case Script.ReaddPosition:
                    // Saved before Del, because position refers to the component being removed.
                    // The extra 0.5 marks the value as re-added: 12 becomes 12.5.
                    var x = position.X;
                    current.Del<Position>();
                    current.Get<Position>().X = x + 0.5f;
                    break;
                case Script.DropVelocity:
                    // Only even ids lose Velocity, so the loops must agree on who leaves and who
                    // stays.
                    if (entity.Id % 2 == 0)
                        current.Del<Velocity>();
                    break;
                case Script.NestedDestroy:
                    // The inner body uses Move, which has no case in this switch, so it records
                    // and moves but does not nest again. Six entries give 6 outer and 36 inner
                    // visits, all in one list.
                    var inner = new ScriptedBody { World = World, Filter = Filter, Script = Script.Move, UseForEach = UseForEach, Visits = Visits };
                    if (UseForEach)
                        Filter.ForEach(ref inner);
                    else
                        foreach (var i in Filter)
                            inner.Invoke(in Filter.GetEntity(i), ref Filter.Get1(i), ref Filter.Get2(i));
                    current.Destroy();
                    break;
            }
        }
    }

    /// <summary>Moves the entity, then creates entities with positions, so the position pool grows mid-loop.</summary>
    private struct MoveThenSpawn : IEcsForEach<Position, Velocity>
    {
        public const int Spawned = 3;

        public EcsWorld World;
        public int Visits;

        public void Invoke(in EcsEntity entity, ref Position position, ref Velocity velocity)
        {
            Visits++;
            // Written before the spawning, because a growing pool may move its storage and leave
            // this reference pointing at the old one.
            position.X += velocity.X;
            for (var i = 0; i < Spawned; i++)
                World.NewEntity().Get<Position>();
        }
    }

    private struct Failing : IEcsForEach<Position>
    {
        public void Invoke(in EcsEntity entity, ref Position position) => throw new InvalidOperationException("system failed");
    }
}
