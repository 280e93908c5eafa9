/*
 * Runs one complete race headless and checks its result, then runs it again to check that the same
 * seed repeats it. RunRace builds the track, coins, controllers and touch surface, starts the
 * player and three computer racers, and steps frames until all of them have finished. The player
 * is driven through the real input path: a finger pressed on the screen reaches the full-screen
 * surface, whose pointer events call the InputController. What remains of the race is an Outcome,
 * which the test compares.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Race;

public class WholeRaceTests
{
    const float FinishZ = 40f;
    static readonly float[] PlayerCoins = [5f, 16f, 25f];

    /// <summary>
    /// Positions are text with four decimals, so two runs count as equal when they agree to that
    /// precision. ExpectedFinish is built from the place the player really got, so the test need
    /// not know who wins.
    /// </summary>
    sealed record Outcome(string Places, string Positions, List<string> Raised, int Coins, bool OtherLaneCoinLeft, string ExpectedFinish);

    /// <summary>A short track, the player and three computer racers, the player's finger scripted, run to the last arrival.</summary>
    static Outcome RunRace(int seed)
    {
        var rig = new RaceRig(seed, finish: new Vector3(0, 0, FinishZ));
        var engine = rig.Engine;
        var getCoin = engine.Assets.Create<GameEventSceneObject>("getCoin");
        var nbCoins = engine.Assets.Create<IntVariable>("nbCoins");

        // Centred on x = 3, the middle of the four lanes at 0, 2, 4 and 6.
        rig.AddTrigger("Finish", "Finish", new Vector3(3, 1, FinishZ), new Vector3(12, 4, 1));
        // A fence that breaks when the player runs into it.
        var fence = rig.AddTrigger("Fence", "Obstacle", new Vector3(0, 1, 12), new Vector3(1, 4, 0.5f));
        // Switching the fence off on the hit clears the lane for the player's next walk, and the
        // test expects a single "hit".
        rig.HitEvent.AddListener(new Recorder(() => fence.SetActive(false)));
        var coins = new List<CoinController>();
        // Three coins lie in the player's lane; the last one, at x = 6, lies in Bot3's, to show
        // that a computer racer running through does not collect it.
        foreach (var (x, z) in PlayerCoins.Select(z => (0f, z)).Append((6f, 8f)))
        {
            var coin = rig.AddTrigger($"Coin{z}", "Coin", new Vector3(x, 1, z), new Vector3(1, 2, 1));
            coins.Add(coin.AddComponent<CoinController>(c => { c.getCoin = getCoin; c.otherTag = RaceRig.AiTag; }));
        }
        RacersController ranking = null!;
        CoinsController wallet = null!;
        engine.Build(() =>
        {
            var ground = engine.CreateObject("Ground");
            // The box is 1 high and centred at -0.5, so its top is at y = 0, where the racers
            // stand. Along z it reaches from -20 to 60, past the finish at 40.
            ground.Transform.Position = new Vector3(3, -0.5f, 20);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 1, 80));
            ranking = engine.CreateObject("Racers").AddComponent<RacersController>(c => { c.racers = rig.Racers; c.nbRacersFinished = rig.NbFinished; });
            wallet = engine.CreateObject("Coins").AddComponent<CoinsController>(c => c.nbCoins = nbCoins);

            // The play area: a full-screen surface whose press and release drive the input.
            var canvas = engine.CreateUiObject("Canvas").AddComponent<Canvas>();
            var surface = engine.CreateUiObject("TouchSurface", canvas.Transform);
            ((RectTransform)surface.Transform).SetAnchors(Vector2.Zero, Vector2.One);
            surface.AddComponent<Image>();
            var press = surface.AddComponent<PointerInteractable>();
            press.onPointerDown.AddListener(() => rig.InputController.Touch());
            press.onPointerUp.AddListener(() => rig.InputController.StopTouch());
        });
        getCoin.onInvoke.Add(_ => wallet.OnGetCoin());

        var player = rig.AddRacer("Player", Vector3.Zero, isPlayer: true);
        var bots = new List<Racer>();
        for (int i = 1; i <= 3; i++)
        {
            bots.Add(rig.AddRacer($"Bot{i}", new Vector3(2 * i, 0, 0), isPlayer: false, r =>
            {
                r.Ai!.waitDurationRange = new Vector2(0.2f, 0.6f);
                r.Ai.holdDurationRange = new Vector2(0.3f, 0.9f);
                r.Adjust!.maxDistanceToPlayer = 15f;
                r.Adjust.adjustedDistanceFromPlayerRange = new Vector2(2f, 4f);
            }));
        }
        var all = bots.Prepend(player).ToList();
        rig.Host.Step();

        // Every racer is started before any computer racer's own logic begins, so that logic never
        // sees a player who is not yet racing.
        foreach (var r in all) { r.Record.Pseudo = r.Root.Name; r.Record.OnStartRace(); r.Move.Begin(); }
        foreach (var b in bots) { b.Ai!.Begin(); b.Adjust!.Begin(); }

        // The condition also plays the finger each time it is checked: press when the player
        // stands ready, release once the charge reaches 0.7. It ends when all have finished, or at
        // the limit of 7200 frames, two minutes at 60 frames per second.
        rig.Host.RunUntil(() =>
        {
            if (!player.Move.ReachedFinish && player.Move.CanMove && !player.Move.IsMoving && !rig.Host.IsFingerDown())
                rig.Host.PressFinger(rig.Host.ScreenCenter);
            else if (rig.Host.IsFingerDown() && player.WindUp.Value >= 0.7f)
                rig.Host.ReleaseFinger();
            return all.All(r => r.Record.Finished);
        }, maxFrames: 60 * 120);
        rig.Host.ReleaseAllFingers();
        // Another 150 frames, 2.5 seconds, pass before the positions are read.
        rig.Host.RunFrames(150);

        return new Outcome(
            string.Join(" ", all.Select(r => r.Record.Position)),
            string.Join(" ", all.Select(r => $"{r.Position.X:0.0000},{r.Position.Z:0.0000}")),
            rig.Raised,
            nbCoins.Value,
            coins[^1].SceneObject.IsAlive && !coins[^1].IsGot,
            $"finished first={player.Record.Position == 0}");
    }

    [Fact]
    public void EveryRacerIsPlacedOnceAndTheSameSeedRunsTheSameRace()
    {
        var first = RunRace(seed: 5);

        // Sorted, the places must be exactly 0 to 3, which rules out both a shared and a skipped
        // place.
        Assert.Equal([0, 1, 2, 3], first.Places.Split(' ').Select(int.Parse).Order());
        Assert.Equal(["hit", first.ExpectedFinish], first.Raised);
        Assert.Equal(PlayerCoins.Length, first.Coins);
        Assert.True(first.OtherLaneCoinLeft);

        // The second run builds its own rig and engine, so nothing but the seed links it to the
        // first.
        var again = RunRace(seed: 5);
        Assert.Equal(first.Positions, again.Positions);
        Assert.Equal(first.Places, again.Places);
    }
}
