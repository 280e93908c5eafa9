/*
 * Checks that the built-in list repeats no name and has at least thirty names under six
 * characters, the length limit that racers' names must meet.
 */
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Race;

public class RacerNamesTests
{
    [Fact]
    public void ListIsDistinctAndHoldsEnoughShortNamesForAFullRace()
    {
        Assert.Equal(RacerNames.All.Count, RacerNames.All.Distinct().Count());
        Assert.True(RacerNames.All.Count(n => n.Length < 6) >= 30);
    }
}
