using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.State;

/// <summary>Object templates to instantiate, such as the levels to play.</summary>
public class ObjectTemplateListVariable : RegisterableListVariable<ObjectTemplate>;
