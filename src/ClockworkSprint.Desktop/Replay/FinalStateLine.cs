using System.Globalization;
using System.Text;
using ClockworkSprint.Content;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Desktop.Replay;

/// <summary>
/// The one line a recorded or replayed run ends with: the frame, level, coins, the game's
/// state and every racer's name, position and place, with floats written so that they read
/// back to the same bits. Two runs that ended alike print the same line.
/// </summary>
public static class FinalStateLine
{
    public const string Prefix = "replay end: ";

    public static string Of(GameEngine engine, ClockworkGame game)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(game);
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder(Prefix);
        b.Append(inv, $"frame {engine.Time.FrameCount} level {game.Level} coins {game.Coins} state {game.State} racers");
        int count = game.RacerCount;
        for (int i = 0; i < count; i++)
        {
            var p = game.Scene.Roster.All[i].Root.Transform.Position;
            b.Append(' ').Append(game.RacerName(i).Replace(' ', '_'));
            b.Append(inv, $":{p.X:R},{p.Y:R},{p.Z:R}:{game.RacerPlace(i)}");
        }
        return b.ToString();
    }
}
