/*
 * Checks the listener list behind UI events: call order, removal, changes made during a call, and
 * calls that allocate no memory.
 */
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void Listeners_run_in_order_and_removed_ones_stop()
    {
        var log = new List<string>();
        var onClick = new UiEvent();
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        Action second = () => log.Add("second");
        onClick.AddListener(() => log.Add("first"));
        onClick.AddListener(second);
        onClick.Invoke();

        onClick.RemoveListener(second);
        onClick.Invoke();

        Assert.Equal(["first", "second", "first"], log);
    }

    [Fact]
    public void A_listener_may_change_the_listeners_while_being_called()
    {
        var log = new List<int>();
        var changed = new UiEvent<int>();
        Action<int>? once = null;
        // Invoke(1) logs 1 and not 10, because a listener added during a call waits for the next
        // one. Invoke(2) then reaches just the added listener and logs 20.
        once = v => { log.Add(v); changed.RemoveListener(once!); changed.AddListener(x => log.Add(x * 10)); };
        changed.AddListener(once);

        changed.Invoke(1);
        changed.Invoke(2);

        Assert.Equal([1, 20], log);
    }

    [Fact]
    public void Invoking_allocates_nothing()
    {
        var count = 0;
        var onClick = new UiEvent();
        var onValue = new UiEvent<bool>();
        onClick.AddListener(() => count++);
        onValue.AddListener(v => count += v ? 1 : 0);
        // One call of each before measuring keeps first-use costs out of the count; with 2 * 1000
        // calls in the loop the total is 2002.
        onClick.Invoke();
        onValue.Invoke(true);

        using var noCollections = Allocations.NoCollections();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            onClick.Invoke();
            onValue.Invoke(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2002, count);
    }
}
