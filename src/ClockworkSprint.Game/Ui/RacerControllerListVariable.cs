using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

// Stand-in for the shared racer list until the race components are merged.
internal class RacerControllerListVariable : RegisterableListVariable<RacerController>;
