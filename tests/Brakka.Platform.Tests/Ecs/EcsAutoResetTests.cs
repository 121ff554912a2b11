/*
 * Checks when a component's own reset hook runs: on being added and on being removed, but not on a
 * plain Get. Tracked records in the static ResetLog the value it held at each reset, so tests
 * clear the log after setup and then compare its whole content.
 */
using Brakka.Platform.Ecs;
using Xunit;

namespace Brakka.Platform.Tests.Ecs;

public sealed class EcsAutoResetTests
{
    private readonly EcsWorld _world = new();

    /// <summary>
    /// The log is static and outlives each test instance, so it is emptied before every test.
    /// </summary>
    public EcsAutoResetTests() => Tracked.ResetLog.Clear();

    [Fact]
    public void AutoResetInitialisesAFreshlyAddedComponent()
    {
        var entity = _world.NewEntity();

        var tracked = entity.Get<Tracked>();

        Assert.True(tracked.Initialised);
        Assert.Equal(-1, tracked.Value);
        // The hook saw the default 0, logged it and only then set -1.
        Assert.Equal([0], Tracked.ResetLog);
    }

    [Fact]
    public void GetOnAnExistingComponentDoesNotResetIt()
    {
        var entity = _world.NewEntity();
        entity.Get<Tracked>().Value = 7;
        Tracked.ResetLog.Clear();

        Assert.Equal(7, entity.Get<Tracked>().Value);
        Assert.Empty(Tracked.ResetLog);
    }

    [Theory]
    [InlineData("Del")]
    [InlineData("DelLastComponent")]
    [InlineData("DestroyEntity")]
    [InlineData("DestroyWorld")]
    [InlineData("OneFrame")]
    public void AutoResetRunsOnceWhenTheComponentIsRemoved(string removal)
    {
        var entity = _world.NewEntity();
        entity.Get<Tracked>().Value = 42;
        // A second component keeps the entity alive when Tracked goes; without it, Del also
        // destroys the entity, which must not cause a second reset.
        if (removal != "DelLastComponent")
        {
            entity.Get<Position>();
        }

        // Drops the entry made when Get added the component, leaving only the removal to count.
        Tracked.ResetLog.Clear();

        Remove(entity, removal);

        Assert.Equal([42], Tracked.ResetLog);
        Assert.False(entity.Has<Tracked>());
    }

    [Fact]
    public void ResetStateIsWhatTheNextOwnerStartsFrom()
    {
        var first = _world.NewEntity();
        var list = first.Get<Buffer>().Items;
        list.Add(1);
        first.Destroy();

        var second = _world.NewEntity();
        ref var buffer = ref second.Get<Buffer>();

        // The recycled slot keeps its list instance, emptied by the reset, so the next owner needs
        // no new list.
        Assert.Same(list, buffer.Items);
        Assert.Empty(buffer.Items);
    }

    private void Remove(EcsEntity entity, string removal)
    {
        switch (removal)
        {
            case "Del":
            case "DelLastComponent":
                entity.Del<Tracked>();
                break;
            case "DestroyEntity":
                entity.Destroy();
                break;
            case "DestroyWorld":
                _world.Destroy();
                break;
            // Init must come before Run; the single Run then removes the component.
            case "OneFrame":
                var systems = new EcsSystems(_world).OneFrame<Tracked>();
                systems.Init();
                systems.Run();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(removal), removal, null);
        }
    }
}
