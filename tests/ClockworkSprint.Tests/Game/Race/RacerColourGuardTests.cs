using ClockworkSprint.Engine;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Race;

public class RacerColourGuardTests
{
    static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1), Grey = new(0.5f, 0.5f, 0.5f);

    [Fact]
    public void TheRacersGiveUpThePlayersColourForTheStandInAndGetItBackWhenThePlayerChanges()
    {
        var engine = new GameEngine();
        var o = engine.CreateObject("Racers");
        var racers = o.AddComponent<AIsController>(a => a.colors = [Red, Green, Red]);
        var guard = o.AddComponent<RacerColourGuard>(g => { g.racers = racers; g.standIn = Blue; });

        guard.PlayerWears(Red);
        Assert.Equal([Blue, Green, Blue], racers.colors);   // a crowd repeats colours: every one goes
        // Two things must happen in this one call: both reds return to their old places, and green
        // goes in its turn.
        guard.PlayerWears(Green);
        Assert.Equal([Red, Blue, Red], racers.colors);
        guard.PlayerWears(Grey);                            // no racer's: nothing to give up
        Assert.Equal([Red, Green, Red], racers.colors);
        // Green is given up again first, so that the next call has something to hand back.
        guard.PlayerWears(Green);
        guard.PlayerWears(Blue);                            // the stand-in itself is the player's own colour again
        Assert.Equal([Red, Green, Red], racers.colors);
    }
}
