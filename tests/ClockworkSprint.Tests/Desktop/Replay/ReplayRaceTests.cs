using ClockworkSprint.Desktop.Replay;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Tests.Content.Game;

namespace ClockworkSprint.Tests.Desktop.Replay;

/// <summary>
/// A whole race recorded through the replay file and played again on a fresh game ends in the
/// same state to the bit, though its frames last unevenly, it is paused twice (by the player
/// and by the window's focus) and the replaying host's own script and focus try to interfere.
/// </summary>
public class ReplayRaceTests
{
    // Frames as a window's clock gives them: never quite even.
    static readonly float[] Durations = [1f / 60f, 1f / 144f, 1f / 30f, 0.0213f, 0.0087f];

    sealed class Recorded : IDisposable
    {
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"cs-replay-{Guid.NewGuid():N}.rep");
        public string EndLine = "";
        public bool PausedByPlayer, PausedByFocus;
        public string FinalState = "";

        public void Dispose() => File.Delete(Path);
    }

    static Recorded RecordARace()
    {
        var rec = new Recorded();
        using var rig = new GameRig(seed: 23);
        using (var writer = new ReplayWriter(rec.Path, new ReplayStart(23, 5, 540, 960, [])))
        {
            rig.Host.Recorder = new InputRecorder(writer);
            int n = 0;
            void Step() => rig.Host.Step(Durations[n++ % Durations.Length]);
            void Tap(KeyCode key)
            {
                rig.Host.PressKey(key);
                Step();
                Step();
                rig.Host.ReleaseKey(key);
                Step();
            }

            Tap(KeyCode.Enter);
            for (int i = 0; i < 60 * 20 && !rig.Game.RaceStarted; i++) Step();
            Assert.True(rig.Game.RaceStarted);

            var player = rig.Game.Scene.Roster.Player;
            for (int frame = 0; rig.Game.State == "IN_GAME"; frame++)
            {
                Assert.True(frame < 60 * 300, "the race never ended");
                if (frame == 200)
                {
                    Tap(KeyCode.Escape);
                    rec.PausedByPlayer = rig.Game.Scene.Pause.IsPaused;
                    for (int i = 0; i < 60; i++) Step();
                    Tap(KeyCode.Escape);
                }
                if (frame == 500)
                {
                    rig.Host.SetFocus(false);
                    Step();
                    rec.PausedByFocus = rig.Game.Scene.Pause.IsPaused;
                    for (int i = 0; i < 40; i++) Step();
                    rig.Host.SetFocus(true);
                }
                // Winds most of the way, and now and then lets go early: presses and releases at uneven moments.
                if (!rig.Host.IsFingerDown() && player.Move.CanMove && !player.Move.IsMoving) rig.Host.PressFinger(rig.Host.ScreenCenter + new System.Numerics.Vector2(frame % 7, 0));
                else if (rig.Host.IsFingerDown() && player.WindUp.Value >= (frame % 3 == 0 ? 0.6f : 0.93f)) rig.Host.ReleaseFinger();
                Step();
            }
            rig.Host.ReleaseAllFingers();
            // The finish screen, its winner beat and the coins that fly on real time.
            for (int i = 0; i < 300; i++) Step();
            rec.FinalState = rig.Game.State;
            rec.EndLine = FinalStateLine.Of(rig.Engine, rig.Game);
            writer.Finish(rec.EndLine);
        }
        return rec;
    }

    [Fact]
    public void ARecordedRaceReplaysToTheSameEndStateBitForBit()
    {
        using var rec = RecordARace();
        Assert.True(rec.PausedByPlayer && rec.PausedByFocus, "the script paused the race both ways");
        Assert.True(rec.FinalState is "FINISH" or "GAME_OVER", $"the race ended, not {rec.FinalState}");

        var recording = ReplayFile.Read(rec.Path);
        Assert.Equal(rec.EndLine, recording.EndLine);
        using var rig = new GameRig(seed: 23);
        rig.Host.Replay = new InputReplay(recording.Frames);
        // The replaying host's own focus and script are ignored: only the recording plays.
        for (int frame = 0; !rig.Host.Replay.Finished; frame++)
        {
            if (frame == 150) rig.Host.SetFocus(false);
            if (frame == 160) rig.Host.SetFocus(true);
            if (frame == 300) rig.Host.PressKey(KeyCode.Escape);
            if (frame == 400) rig.Host.PressFinger(rig.Host.ScreenCenter);
            rig.Host.Step();
        }

        var expected = Parse(rec.EndLine);
        var actual = Parse(FinalStateLine.Of(rig.Engine, rig.Game));
        Assert.Equal(expected.Head, actual.Head);
        Assert.Equal(expected.Racers.Length, actual.Racers.Length);
        for (int i = 0; i < expected.Racers.Length; i++)
        {
            var (name, x, y, z, place) = expected.Racers[i];
            var p = rig.Game.Scene.Roster.All[i].Root.Transform.Position;
            Assert.Equal(name, actual.Racers[i].Name);
            Assert.Equal(place, rig.Game.RacerPlace(i));
            // Bit for bit: the floats of the line read back to exactly the positions.
            Assert.Equal(
                (BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(y), BitConverter.SingleToInt32Bits(z)),
                (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z)));
        }
    }

    /// <summary>The line's head (frame, level, coins, state) and its racers.</summary>
    static (string Head, (string Name, float X, float Y, float Z, int Place)[] Racers) Parse(string line)
    {
        int at = line.IndexOf(" racers", StringComparison.Ordinal);
        var racers = line[(at + " racers".Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(r =>
        {
            var parts = r.Split(':');
            var xyz = parts[1].Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return (parts[0], xyz[0], xyz[1], xyz[2], int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
        }).ToArray();
        return (line[..at], racers);
    }
}
