/*
 * Walks the same four filters in two ways and requires identical results while the world keeps
 * changing. Each step calls Churn for one random change and then compares ByForeach with ByForEach
 * for one to four components. Both sides format their rows through Row, so a difference comes from
 * the loops and not from the text. The changes are made between the loops, never inside them.
 */
using Brakka.Platform.Ecs;
using Xunit;

namespace Brakka.Platform.Tests.Ecs;

/// <summary>
/// After any mix of creations, removals and component changes, <c>ForEach</c> hands every filter
/// arity the same entities and the same components as <c>foreach</c> with <c>Get1</c>..<c>Get4</c>.
/// The churn keeps making runs of entities together and breaking them up again, so the loops meet
/// long in-step runs, runs cut short, and scattered slots.
/// </summary>
public sealed class EcsForEachChurnTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ForEach_agrees_with_foreach_through_random_churn(int seed)
    {
        // The seed fixes the sequence of changes, so a failing case can be replayed.
        var random = new Random(seed);
        // Batches add up to five entities at a time, so these small capacities can soon be
        // exceeded and storage has to grow during the run.
        var world = new EcsWorld(new EcsWorldConfig { ComponentPoolCapacity = 8, EntityCapacity = 8, FilterCapacity = 8 });
        var one = world.GetFilter<EcsFilter<Position>>();
        var two = world.GetFilter<EcsFilter<Position, Velocity>>();
        var three = world.GetFilter<EcsFilter<Position, Velocity, Health>>();
        var four = world.GetFilter<EcsFilter<Position, Velocity, Health, Marker>>();
        var live = new List<EcsEntity>();
        // The counter only goes up, so each value written is unique and a stale or misplaced
        // component shows. The first entity gets 1 to 4, the next one 5 to 8.
        var nextValue = 1;

        for (var step = 0; step < 300; step++)
        {
            Churn(random, world, live, ref nextValue);

            // The lists are compared in order, so both loops must also visit entities in the same
            // sequence.
            Assert.Equal(ByForeach(one), ByForEach(one));
            Assert.Equal(ByForeach(two), ByForEach(two));
            Assert.Equal(ByForeach(three), ByForEach(three));
            Assert.Equal(ByForeach(four), ByForEach(four));
        }
    }

    private static void Churn(Random random, EcsWorld world, List<EcsEntity> live, ref int nextValue)
    {
        // Next(6) gives 0 to 5, and two of these create entities. While live is empty the guards
        // reject the other four, so such a step changes nothing.
        switch (random.Next(6))
        {
            case 0 or 1:
                // A batch made together: their slots advance in step where the pools have no holes.
                for (var n = random.Next(1, 6); n > 0; n--)
                {
                    var e = world.NewEntity();
                    e.Get<Position>().X = nextValue++;
                    e.Get<Velocity>().X = nextValue++;
                    e.Get<Health>().Value = nextValue++;
                    e.Get<Marker>().Tag = nextValue++;
                    live.Add(e);
                }
                break;
            case 2 when live.Count > 0:
                var doomed = random.Next(live.Count);
                live[doomed].Destroy();
                // Dropped from the list as well, so that later steps do not pick a dead entity.
                live.RemoveAt(doomed);
                break;
            case 3 when live.Count > 0:
                // Leaves the entity only in the one-component filter. The pick may have lost its
                // Velocity in an earlier step.
                live[random.Next(live.Count)].Del<Velocity>();
                break;
            case 4 when live.Count > 0:
                // Adds Velocity if it was lost, which returns the entity to the wider filters, and
                // otherwise just overwrites the value.
                live[random.Next(live.Count)].Get<Velocity>().X = nextValue++;
                break;
            case 5 when live.Count > 0:
                var changed = live[random.Next(live.Count)];
                // Takes the entity out of the two widest filters and puts it back, so its place in
                // them and its Health slot may change.
                changed.Del<Health>();
                changed.Get<Health>().Value = nextValue++;
                break;
        }
    }

    /// <summary>
    /// There is one overload per arity, because the number of getters depends on the filter type.
    /// </summary>
    private static List<string> ByForeach(EcsFilter<Position> f)
    {
        var rows = new List<string>();
        foreach (var i in f)
            rows.Add(Row(f.GetEntity(i), f.Get1(i).X));
        return rows;
    }

    private static List<string> ByForeach(EcsFilter<Position, Velocity> f)
    {
        var rows = new List<string>();
        foreach (var i in f)
            rows.Add(Row(f.GetEntity(i), f.Get1(i).X, f.Get2(i).X));
        return rows;
    }

    private static List<string> ByForeach(EcsFilter<Position, Velocity, Health> f)
    {
        var rows = new List<string>();
        foreach (var i in f)
            rows.Add(Row(f.GetEntity(i), f.Get1(i).X, f.Get2(i).X, f.Get3(i).Value));
        return rows;
    }

    private static List<string> ByForeach(EcsFilter<Position, Velocity, Health, Marker> f)
    {
        var rows = new List<string>();
        foreach (var i in f)
            rows.Add(Row(f.GetEntity(i), f.Get1(i).X, f.Get2(i).X, f.Get3(i).Value, f.Get4(i).Tag));
        return rows;
    }

    private static List<string> ByForEach<TFilter>(TFilter filter)
        where TFilter : EcsFilter
    {
        var recorder = new Recorder { Rows = [] };
        // The runtime type picks the arity. A filter type without a case would give an empty list,
        // so another arity needs a case here.
        switch (filter)
        {
            case EcsFilter<Position, Velocity, Health, Marker> f: f.ForEach(ref recorder); break;
            case EcsFilter<Position, Velocity, Health> f: f.ForEach(ref recorder); break;
            case EcsFilter<Position, Velocity> f: f.ForEach(ref recorder); break;
            case EcsFilter<Position> f: f.ForEach(ref recorder); break;
        }
        return recorder.Rows;
    }

    /// <summary>
    /// Id 7 with 1 and 2 gives "7:1,2". Values pass through float, which is exact here: 300 steps
    /// of at most 20 values stay below 6001.
    /// </summary>
    private static string Row(in EcsEntity entity, params float[] values) => $"{entity.Id}:{string.Join(',', values)}";

    /// <summary>
    /// One struct implements all four interfaces, so the filter's component types decide which
    /// Invoke runs.
    /// </summary>
    private struct Recorder :
        IEcsForEach<Position>,
        IEcsForEach<Position, Velocity>,
        IEcsForEach<Position, Velocity, Health>,
        IEcsForEach<Position, Velocity, Health, Marker>
    {
        public List<string> Rows;

        public readonly void Invoke(in EcsEntity entity, ref Position p) => Rows.Add(Row(entity, p.X));

        public readonly void Invoke(in EcsEntity entity, ref Position p, ref Velocity v) => Rows.Add(Row(entity, p.X, v.X));

        public readonly void Invoke(in EcsEntity entity, ref Position p, ref Velocity v, ref Health h) => Rows.Add(Row(entity, p.X, v.X, h.Value));

        public readonly void Invoke(in EcsEntity entity, ref Position p, ref Velocity v, ref Health h, ref Marker m) =>
            Rows.Add(Row(entity, p.X, v.X, h.Value, m.Tag));
    }
}
