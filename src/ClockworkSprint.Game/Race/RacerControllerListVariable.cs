using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Race;

/// <summary>The racers of the current race, in the order they registered. Authored empty: every racer adds itself.</summary>
public sealed class RacerControllerListVariable : RegisterableListVariable<RacerController>
{
    public override void Add(RacerController item) => base.Add(item);
}
