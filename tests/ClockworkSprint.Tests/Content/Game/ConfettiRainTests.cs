using System.Numerics;
using ClockworkSprint.Content.Effects;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Pool;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>After a win's two rounds of confetti, single bursts keep falling over the run-out until the next race.</summary>
public class ConfettiRainTests
{
    static List<SceneObject> LiveConfetti(GameRig rig)
    {
        var pools = rig.Game.Assets.EffectPool.Value!.PooledObjects!;
        return rig.Game.Assets.ConfettiKinds.SelectMany(k => pools[k]).Where(c => c.ActiveInHierarchy).ToList();
    }

    [Fact]
    public void BurstsKeepFallingOnTheSheetWhileTheWinStandsAndStopWithTheNextRace()
    {
        using var rig = new GameRig();
        rig.PressEnter();
        rig.RaceToTheEnd();
        Assert.True(rig.Game.PlayerFinishedFirst);

        var rain = rig.Engine.Find<PoolSpawner>()!;
        var sheet = rain.surfacesContainer!.Transform.GetChild(0);
        var half = FinishChunk.Values.RainSheetSize / 2;

        // Past the cannons' bursts (gone by now): what is live fell from the rain, on the sheet.
        rig.Host.RunSeconds(ConfettiBurst.Values.Seconds + FinishChunk.Values.SecondRoundSeconds + 0.5f);
        var placed = new HashSet<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            rig.Host.RunSeconds(FinishChunk.Values.RainEverySeconds + FinishChunk.Values.RainVariationSeconds);
            var live = LiveConfetti(rig);
            Assert.NotEmpty(live);
            foreach (var copy in live)
            {
                var p = copy.Transform.Position - sheet.Position;
                Assert.InRange(p.X, -half.X, half.X);
                Assert.InRange(p.Y, -half.Y, half.Y);
                Assert.Equal(0f, p.Z, 0.001f);
                placed.Add(copy.Transform.Position);
            }
        }
        Assert.True(placed.Count >= 3, "the rain kept falling on one spot");

        // Claim, then next: the new race has none falling once the last bursts fade.
        rig.PressEnter();
        rig.Host.RunSeconds(3f);
        rig.PressEnter();
        Assert.Equal("IN_GAME", rig.Game.State);
        Assert.False(rig.Game.PlayerFinishedFirst);
        rig.Host.RunSeconds(ConfettiBurst.Values.Seconds + 0.5f);
        Assert.Empty(LiveConfetti(rig));
    }
}
