using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Flow;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Content.Scene;

/// <summary>
/// The player and the computer racers on the start line, with the ranking and the names and
/// colours of the computer racers. Five racers fill the front row, one per lane; more line up
/// in rows behind it, lane by lane from the middle out, so every lane's racers walk the lane's
/// line between the fixed obstacles. The player always starts in the front row.
/// </summary>
public sealed class RaceRoster
{
    public static class Values
    {
        public const int DefaultRacers = 5;
        /// <summary>Every computer racer needs its own short name, and there are this many (with the player).</summary>
        public const int MaxRacers = 50;
        public const float StartZ = 3f;
        /// <summary>Indices into the track's lanes: the player runs in its own lane, the front row's others around it.</summary>
        public static readonly int[] ComputerLanes = [0, 1, 3, 4];
        /// <summary>The lanes of a row behind the front one, filled in this order: the middle first.</summary>
        public static readonly int[] BackRowLanes = [2, 1, 3, 0, 4];
        /// <summary>Just more than a figure's depth, so the rows do not stand inside each other.</summary>
        public const float RowSpacing = 0.75f;
        public const string PlaceholderName = "Racer";
    }

    public required RacerEntry Player { get; init; }
    public required IReadOnlyList<RacerEntry> Computers { get; init; }
    public required IReadOnlyList<RacerEntry> All { get; init; }
    public required RacersController Ranking { get; init; }
    public required AIsController Names { get; init; }

    /// <summary>Fails for a count of racers the game cannot line up.</summary>
    public static void CheckRacers(int racers)
    {
        if (racers is < 1 or > Values.MaxRacers)
            throw new ArgumentOutOfRangeException(nameof(racers), racers, $"A race has from 1 to {Values.MaxRacers} racers, the player included.");
    }

    /// <summary>Where the computer racer number <paramref name="index"/> (from 0) stands at the start.</summary>
    public static Vector3 StartOf(int index)
    {
        if (index < Values.ComputerLanes.Length) return new Vector3(TrackLayout.LaneX[Values.ComputerLanes[index]], 0, Values.StartZ);
        int behind = index - Values.ComputerLanes.Length;
        int row = 1 + behind / Values.BackRowLanes.Length;
        int lane = Values.BackRowLanes[behind % Values.BackRowLanes.Length];
        return new Vector3(TrackLayout.LaneX[lane], 0, Values.StartZ - row * Values.RowSpacing);
    }

    public static RaceRoster Build(GameEngine engine, GameAssets assets, int racers = Values.DefaultRacers)
    {
        CheckRacers(racers);
        var root = engine.CreateObject("Racers");
        var ranking = root.AddComponent<RacersController>(r => { r.racers = assets.Racers; r.nbRacersFinished = assets.NbRacersFinished; });

        var player = engine.Instantiate(WindUpFigure.Player(assets), new Vector3(TrackLayout.LaneX[TrackLayout.PlayerLane], 0, Values.StartZ), Quaternion.Identity, root.Transform);

        int computerCount = racers - 1;
        var aisRoot = engine.CreateObject("ComputerRacers", root.Transform);
        var names = aisRoot.AddComponent<AIsController>(a => a.colors = Colors(computerCount));
        var computers = new List<RacerEntry>();
        for (int i = 0; i < computerCount; i++)
        {
            // Names and colours are drawn per race by the names component; these are placeholders.
            var color = Palette.RacerColors[i % Palette.RacerColors.Count];
            var ai = engine.Instantiate(WindUpFigure.Racer(assets, color, Values.PlaceholderName), StartOf(i), Quaternion.Identity, aisRoot.Transform);
            computers.Add(RacerEntry.Of(ai));
        }
        var playerEntry = RacerEntry.Of(player);
        var all = new List<RacerEntry> { playerEntry };
        all.AddRange(computers);
        return new RaceRoster { Player = playerEntry, Computers = computers, All = all, Ranking = ranking, Names = names };
    }

    /// <summary>The palette, repeated as often as a crowd needs: one colour per computer racer.</summary>
    static List<Color> Colors(int computers)
    {
        var colors = new List<Color>(Palette.RacerColors);
        for (int i = colors.Count; i < computers; i++) colors.Add(Palette.RacerColors[i % Palette.RacerColors.Count]);
        return colors;
    }
}
