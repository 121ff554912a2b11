/*
 * Checks which closing line a round gets: a win decides first, whatever balls remain, and a lost
 * round with balls left counts as given up.
 */
using Modules.Brakka;
using Modules.Brakka.UI.SceneComponents;
using Xunit;

namespace Brakka.Game.Tests.Hud;

public sealed class RoundOutcomeTextTests
{
    [Theory]
    [InlineData(true, 0, "gave up too", "won")]
    [InlineData(true, 4, "gave up too", "won")]
    [InlineData(false, 0, "gave up too", "out")]
    [InlineData(false, 4, "gave up too", "gave up too")]
    [InlineData(false, 4, "", "out")]
    public void The_line_follows_how_the_round_ended(bool won, int ballsLeft, string gaveUp, string expected)
    {
        var text = new RoundOutcomeText { _won = "won", _outOfBalls = "out", _gaveUp = gaveUp };
        var round = new RoundData { RoundWon = won, BallsLeftWhenLost = ballsLeft };

        Assert.Equal(expected, text.Pick(round));
    }

    /// <summary>
    /// Both fields start away from their defaults, so a Reset that skipped either would fail.
    /// </summary>
    [Fact]
    public void A_new_round_forgets_how_the_last_one_ended()
    {
        var round = new RoundData { RoundWon = true, BallsLeftWhenLost = 3 };

        round.Reset();

        Assert.False(round.RoundWon);
        Assert.Equal(0, round.BallsLeftWhenLost);
    }
}
