using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Flow;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Content.Scene;

/// <summary>
/// The player and the computer racers on the start line, with the ranking and the names and
/// colours of the computer racers.
/// </summary>
public sealed class RaceRoster
{
    public static class Values
    {
        public const int ComputerRacers = 4;
        public const float StartZ = 3f;
        /// <summary>Indices into the track's lanes: the player runs in its own lane, the others around it.</summary>
        public static readonly int[] ComputerLanes = [0, 1, 3, 4];
        public const string PlaceholderName = "Racer";
    }

    public required RacerEntry Player { get; init; }
    public required IReadOnlyList<RacerEntry> Computers { get; init; }
    public required IReadOnlyList<RacerEntry> All { get; init; }
    public required RacersController Ranking { get; init; }
    public required AIsController Names { get; init; }

    public static RaceRoster Build(GameEngine engine, GameAssets assets)
    {
        var root = engine.CreateObject("Racers");
        var ranking = root.AddComponent<RacersController>(r => { r.racers = assets.Racers; r.nbRacersFinished = assets.NbRacersFinished; });

        var player = engine.Instantiate(WindUpFigure.Player(assets), new System.Numerics.Vector3(TrackLayout.LaneX[TrackLayout.PlayerLane], 0, Values.StartZ), System.Numerics.Quaternion.Identity, root.Transform);

        var aisRoot = engine.CreateObject("ComputerRacers", root.Transform);
        var names = aisRoot.AddComponent<AIsController>(a => a.colors = new List<Color>(Palette.RacerColors));
        var computers = new List<RacerEntry>();
        for (int i = 0; i < Values.ComputerRacers; i++)
        {
            var pos = new System.Numerics.Vector3(TrackLayout.LaneX[Values.ComputerLanes[i]], 0, Values.StartZ);
            // Names and colours are drawn per race by the names component; these are placeholders.
            var ai = engine.Instantiate(WindUpFigure.Racer(assets, Palette.RacerColors[i], Values.PlaceholderName), pos, System.Numerics.Quaternion.Identity, aisRoot.Transform);
            computers.Add(RacerEntry.Of(ai));
        }
        var playerEntry = RacerEntry.Of(player);
        var all = new List<RacerEntry> { playerEntry };
        all.AddRange(computers);
        return new RaceRoster { Player = playerEntry, Computers = computers, All = all, Ranking = ranking, Names = names };
    }
}
