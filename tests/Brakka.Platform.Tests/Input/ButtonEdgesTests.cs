/*
 * Checks how a button's held state before and after a frame, with flags for edges seen in between,
 * becomes an ordered list of press and release events at one position.
 */
using System.Numerics;
using Brakka.Platform.Hosting;
using Brakka.Platform.Input;
using Xunit;

namespace Brakka.Platform.Tests.Input;

public sealed class ButtonEdgesTests
{
    /// <summary>
    /// A release of a button that was up implies an unseen press, hence "PR"; a press while held
    /// implies a release first, hence "RP".
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "")]
    [InlineData(false, true, true, false, "P")]
    [InlineData(true, false, false, true, "R")]
    [InlineData(true, true, false, false, "")]
    [InlineData(false, false, false, true, "PR")]
    [InlineData(true, true, true, false, "RP")]
    public void The_state_and_edges_give_the_events_that_happened(bool wasHeld, bool held, bool pressed, bool released, string expected)
    {
        var events = new List<WindowInputEvent>();

        ButtonEdges.Append(wasHeld, held, pressed, released, new Vector2(3, 4), events);

        Assert.Equal(expected, string.Concat(events.Select(e => e.Kind == WindowInputKind.PointerPressed ? "P" : "R")));
        Assert.All(events, e => Assert.Equal(new Vector2(3, 4), e.Position));
    }
}
