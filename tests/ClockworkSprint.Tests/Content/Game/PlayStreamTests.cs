/*
 * Plays randomly generated streams of acts on the real game and checks its rules after each frame.
 * CsCheck builds a Stream from the generators, the test hands it to a new StreamRun, and Play
 * writes a save, starts the rig, shops and then performs the acts. Nearly all stepping goes
 * through Frame, which compares the game with the values remembered from the frame before. Shop is
 * the one place that may lower the remembered coins. Streams run on two threads, so a run keeps
 * its state and save folder to itself and only the totals are shared.
 */
using System.Numerics;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Game.Data;
using CsCheck;
using Xunit.Abstractions;

namespace ClockworkSprint.Tests.Content.Game;

/// <summary>
/// The whole game under random streams of what a player's hands and the desktop can do:
/// presses, moves and releases, a second finger, Space with the finger, Enter and Escape, focus
/// loss and window resizes, and trips to the wardrobe on the menu to buy or wear a look, over
/// levels started from random saved progress. After every frame the game's own invariants must
/// hold: among them, coins never go down but by the price of a look bought. CS_PLAY_STREAMS=N runs N streams instead of the few
/// the suite runs.
/// </summary>
public class PlayStreamTests(ITestOutputHelper output)
{
    /// <summary>
    /// Summed over all streams for the closing line of output, which shows whether the random play
    /// really reached finishes, wins and purchases.
    /// </summary>
    long totalFrames, totalFinishes, totalWins, totalPurchases;

    public enum Kind { Press, Move, Release, SecondPress, SecondRelease, SpaceWithFinger, SpaceUp, Enter, Escape, Wind, Wait, FocusLoss, Resize, Shop }

    /// <summary>
    /// X and Y are shares from 0 to 1 whose meaning depends on Kind: a screen point for presses and
    /// moves, a size for Resize, while Wind reads X as the charge and Shop reads it as the look.
    /// Frames is how long the game runs after the act; FocusLoss also runs that many while
    /// unfocused, and Wind ignores it.
    /// </summary>
    public readonly record struct Act(Kind Kind, float X, float Y, int Frames)
    {
        public override string ToString() => $"{Kind}({X:0.##},{Y:0.##},{Frames})";
    }

    /// <param name="Shopping">Looks (as shares of the wardrobe's list) chosen on the menu before the first act.</param>
    public sealed record Stream(int Seed, int StartLevel, float[] Shopping, Act[] Acts)
    {
        /// <summary>
        /// Printed by CsCheck for a failing case, so it carries the seed, level, picks and acts;
        /// the numbers are rounded to two decimals.
        /// </summary>
        public override string ToString() => $"seed {Seed}, level {StartLevel}, shopping {string.Join(",", Shopping.Select(p => p.ToString("0.##")))}: {string.Join(" ", Acts)}";
    }

    /// <summary>
    /// The numbers are relative weights that add up to 104, so Wind comes up about 58% of the time.
    /// Without that weight few streams would get through a race, and the finish and level checks
    /// would seldom run.
    /// </summary>
    static readonly Gen<Kind> Kinds = Gen.Frequency(
        (6, Gen.Const(Kind.Press)), (6, Gen.Const(Kind.Move)), (6, Gen.Const(Kind.Release)),
        (2, Gen.Const(Kind.SecondPress)), (2, Gen.Const(Kind.SecondRelease)),
        (2, Gen.Const(Kind.SpaceWithFinger)), (2, Gen.Const(Kind.SpaceUp)),
        (6, Gen.Const(Kind.Enter)), (1, Gen.Const(Kind.Escape)),
        (60, Gen.Const(Kind.Wind)), (4, Gen.Const(Kind.Wait)),
        (2, Gen.Const(Kind.FocusLoss)), (2, Gen.Const(Kind.Resize)), (3, Gen.Const(Kind.Shop)));

    static readonly Gen<Act> Acts = Gen.Select(Kinds, Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Int[1, 30], (k, x, y, f) => new Act(k, x, y, f));

    /// <summary>
    /// A stream has up to 4 looks to shop for and 40 to 200 acts, and starts at a level from 0 to
    /// 14.
    /// </summary>
    static readonly Gen<Stream> Streams = Gen.Select(Gen.Int[1, 1000], Gen.Int[0, 14], Gen.Float[0f, 1f].Array[0, 4], Acts.Array[40, 200], (s, l, p, a) => new Stream(s, l, p, a));

    const int StartCoins = 160;

    /// <summary>
    /// A missing, unreadable, zero or negative value falls back to 6.
    /// </summary>
    static int StreamCount => int.TryParse(Environment.GetEnvironmentVariable("CS_PLAY_STREAMS"), out int n) && n > 0 ? n : 6;

    [Fact]
    public void RandomPlayKeepsTheGamesInvariants()
    {
        Streams.Sample(s =>
        {
            var run = new StreamRun(s);
            run.Play();
            // Two streams can end at once, so the totals are added atomically.
            Interlocked.Add(ref totalFrames, run.FramesRun);
            Interlocked.Add(ref totalFinishes, run.Finishes);
            Interlocked.Add(ref totalWins, run.Wins);
            Interlocked.Add(ref totalPurchases, run.Purchases);
        }, iter: StreamCount, threads: 2, print: s => s.ToString());
        output.WriteLine($"{StreamCount} streams: {totalFrames} frames, {totalFinishes} finishes, {totalWins} wins, {totalPurchases} looks bought");
    }

    /// <summary>One stream played on a fresh game, checking after every frame.</summary>
    sealed class StreamRun(Stream stream)
    {
        /// <summary>
        /// The fingers this run believes are down: 0 for the main one, 1 for the second. It must
        /// follow the host's presses and releases, because Frame judges the input by it.
        /// </summary>
        readonly HashSet<int> fingers = new();
        GameRig rig = null!;
        /// <summary>
        /// The last values are what Frame compares against; wins and startLevel together give the
        /// level a race must start at.
        /// </summary>
        int startLevel, lastLevel, lastCoins, wins, finishes, frames, purchases;

        public int FramesRun => frames;
        public int Finishes => finishes;
        public int Wins => wins;
        public int Purchases => purchases;
        string lastState = "";

        public void Play()
        {
            // A folder of its own keeps streams on the two threads from reading or overwriting
            // each other's save.
            string folder = Directory.CreateTempSubdirectory("cs-stream-").FullName;
            // Enough for a look or two, not for all of them.
            var saved = new PlayerData { currentLevel = stream.StartLevel, nbCoins = StartCoins };
            // The save has to be in place before the rig is created, which is given this folder as
            // its data folder.
            File.WriteAllText(Path.Combine(folder, PlayerDataController.FileName), Base64Encoder.Encode(saved.ToString()));
            try
            {
                rig = new GameRig(stream.Seed, folder);
                startLevel = lastLevel = rig.Game.Level;
                // Shows that the save was really loaded; otherwise every later level check would
                // start from the wrong base.
                Assert.Equal(stream.StartLevel, startLevel);
                lastCoins = rig.Game.Coins;
                lastState = rig.Game.State;
                foreach (float pick in stream.Shopping) Shop(pick);
                foreach (var act in stream.Acts) Do(act);
            }
            finally
            {
                // Runs when an invariant fails too, so failing streams leave no folders behind.
                Directory.Delete(folder, recursive: true);
            }
        }

        /// <summary>
        /// Reads the screen size at the time of the call, so a point drawn after a Resize still
        /// lands on the screen: x 0.5 on a width of 800 gives 400.
        /// </summary>
        Vector2 At(float x, float y) => new(x * rig.Engine.Input.ScreenWidth, y * rig.Engine.Input.ScreenHeight);

        /// <summary>
        /// Performs one act and then lets the game run for its frames, with the checks in Frame
        /// applied throughout.
        /// </summary>
        void Do(Act act)
        {
            var host = rig.Host;
            switch (act.Kind)
            {
                case Kind.Press:
                    host.PressFinger(At(act.X, act.Y));
                    fingers.Add(0);
                    break;
                case Kind.Move:
                    // A move without the main finger down is dropped, though its frames still run.
                    if (fingers.Contains(0)) host.MoveFinger(At(act.X, act.Y));
                    break;
                case Kind.Release:
                    host.ReleaseFinger();
                    fingers.Remove(0);
                    break;
                case Kind.SecondPress:
                    host.PressFinger(At(act.X, act.Y), 1);
                    fingers.Add(1);
                    break;
                case Kind.SecondRelease:
                    host.ReleaseFinger(1);
                    fingers.Remove(1);
                    break;
                case Kind.SpaceWithFinger:
                    // On the desktop, Space and the mouse both hold the single finger.
                    host.PressKey(KeyCode.Space);
                    host.PressFinger(At(act.X, act.Y));
                    fingers.Add(0);
                    break;
                case Kind.SpaceUp:
                    // The set is left alone: finger 0 stays in it until a Release or a Wind, and
                    // while the set is not empty the check for a touch without a finger is
                    // skipped.
                    host.ReleaseKey(KeyCode.Space);
                    break;
                case Kind.Enter:
                case Kind.Escape:
                    var key = act.Kind == Kind.Enter ? KeyCode.Enter : KeyCode.Escape;
                    host.PressKey(key);
                    // The key stays down for one frame, so the game gets a step in which to see it
                    // before it is released.
                    Frame();
                    host.ReleaseKey(key);
                    break;
                case Kind.Wind:
                    Wind(act.X);
                    // Returns past the closing Frames call, because Wind runs its own frames.
                    return;
                case Kind.Shop:
                    Shop(act.X);
                    break;
                case Kind.FocusLoss:
                    rig.Engine.SetApplicationPaused(true);
                    // The checks go on while the focus is away, so coins and level are watched
                    // during a pause as well.
                    Frames(act.Frames);
                    rig.Engine.SetApplicationPaused(false);
                    break;
                case Kind.Resize:
                    // Sides range from 64 to 3064, so odd shapes occur but never an empty screen:
                    // X 0.5 gives 64 + 1500 = 1564.
                    rig.Engine.Input.SetScreenSize(64 + (int)(act.X * 3000), 64 + (int)(act.Y * 3000));
                    break;
            }
            Frames(act.Frames);
        }

        // A purposeful turn, so streams get through races: wind up to a charge, release and let it walk; between races, Enter.
        void Wind(float charge)
        {
            var player = rig.Game.Scene.Roster.Player;
            if (rig.Game.State != "IN_GAME")
            {
                // Between races a player presses the screen's main button.
                Do(new Act(Kind.Enter, 0, 0, 40));
                return;
            }
            // Earlier acts may have left fingers down. All are lifted and one frame runs without
            // them, so the press below arrives as a new one.
            rig.Host.ReleaseAllFingers();
            fingers.Clear();
            Frame();
            rig.Host.PressFinger(rig.Host.ScreenCenter);
            fingers.Add(0);
            // The target charge runs from 0.6 to 1.0, so 0.5 winds to 0.8. The limit of 120 frames
            // and the state check end the loop if winding is interrupted, for example by a pause.
            for (int i = 0; i < 120 && player.WindUp.Value < 0.6f + 0.4f * charge && rig.Game.State == "IN_GAME"; i++) Frame();
            rig.Host.ReleaseFinger();
            fingers.Remove(0);
            // Waits for the walk to end, for at most 300 frames, or until the race is over.
            for (int i = 0; i < 300 && rig.Game.PlayerWalking && rig.Game.State == "IN_GAME"; i++) Frame();
        }

        // On the menu: open the wardrobe, choose a look, press its button (buy or wear) and close it.
        void Shop(float pick)
        {
            // Elsewhere than on the menu a Shop act changes nothing, and only the frames added by
            // Do pass.
            if (rig.Game.State != "MENU") return;
            var screen = rig.Game.Scene.Screens.Wardrobe;
            var wardrobe = rig.Game.Scene.Wardrobe;
            screen.Controller.Open();
            Frame();
            // A pick of exactly 1 would give an index one past the end, so it is held to the last
            // look: with 5 looks, 0.5 gives 2 and 1 gives 4.
            int look = Math.Min((int)(pick * wardrobe.items.Count), wardrobe.items.Count - 1);
            screen.Controller.Select(look);
            Frame();
            var item = wardrobe.items[look];
            // Ownership, coins and purchases are read before the button is pressed, since the
            // press may change them and they decide which outcome is right.
            bool owned = wardrobe.Owns(item.Id), affordable = rig.Game.Coins >= item.Price;
            int coins = rig.Game.Coins, bought = wardrobe.Purchases;
            screen.ActionButton.onClick.Invoke();
            string where = $"frame {frames}, buying {item.Id} for {item.Price} with {coins}";
            if (owned || !affordable)
            {
                // An owned look is only put on and one too dear is refused; neither may touch the
                // coins or the purchase count.
                Assert.True(rig.Game.Coins == coins && wardrobe.Purchases == bought, $"{where}: coins went to {rig.Game.Coins} with nothing bought");
                if (owned) Assert.Equal(item.Id, wardrobe.Worn);
            }
            else
            {
                // A purchase must take the exact price, grant the look and count once, all by the
                // time the click returns.
                Assert.True(rig.Game.Coins == coins - item.Price && wardrobe.Owns(item.Id) && wardrobe.Purchases == bought + 1,
                    $"{where}: coins went to {rig.Game.Coins}, owned {wardrobe.Owns(item.Id)}");
                purchases++;
            }
            // The one way down, and by the price exactly: the next frame's check starts from here.
            lastCoins = rig.Game.Coins;
            Frame();
            screen.Controller.Close();
        }

        void Frames(int count)
        {
            for (int i = 0; i < count; i++) Frame();
        }

        /// <summary>
        /// Steps the game once and checks it against the previous frame. The order matters: a
        /// finish is counted as a win before the level is checked, so a level that rises in the
        /// same frame is accepted.
        /// </summary>
        void Frame()
        {
            rig.Host.Step();
            frames++;
            var game = rig.Game;
            var input = game.Assets.PlayerInput;
            string where = $"frame {frames}, state {game.State}";

            // Checked in one direction only: a finger may be down without the input reporting a
            // touch, but not the other way round.
            if (fingers.Count == 0) Assert.False(input.IsTouching, $"{where}: the input says touching with no finger down");
            if (game.PlayerWinding) Assert.True(input.IsTouching, $"{where}: winding without a touch");

            Assert.True(game.Coins >= lastCoins, $"{where}: coins went down from {lastCoins} to {game.Coins} with nothing bought");
            lastCoins = game.Coins;

            string state = game.State;
            if (state != lastState)
            {
                // The "or" belongs to the pattern, so both end states count only when the race was
                // the state before. A race left for the menu adds no finish and no win.
                if (lastState == "IN_GAME" && state is "FINISH" or "GAME_OVER")
                {
                    AssertPlacesArePermutation(where);
                    finishes++;
                    if (game.PlayerFinishedFirst) wins++;
                }
                if (state == "IN_GAME")
                    Assert.True(game.Level == startLevel + wins, $"{where}: a race starts at level {game.Level} after {wins} wins from {startLevel}");
                lastState = state;
            }

            int level = game.Level;
            // Between races the level may trail the wins but not pass them, and it may rise by
            // only one in a frame and never fall.
            Assert.True(level == lastLevel || (level == lastLevel + 1 && level <= startLevel + wins),
                $"{where}: the level went from {lastLevel} to {level} after {wins} wins from {startLevel}");
            lastLevel = level;
        }

        void AssertPlacesArePermutation(string where)
        {
            var racers = rig.Game.Scene.Roster.All;
            // Sorted places must read 0, 1, 2 and so on up to the last racer, so a shared place, a
            // gap or a racer left at -1 fails. Four racers must give 0,1,2,3.
            var places = racers.Select(r => r.Record.Position).Order().ToArray();
            Assert.True(places.SequenceEqual(Enumerable.Range(0, racers.Count)), $"{where}: places at the finish are {string.Join(",", places)}");
        }
    }
}
