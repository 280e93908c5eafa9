namespace ClockworkSprint.Content.Characters;

/// <summary>The hats a look can put on the figure's head.</summary>
public enum HatKind { None, TopHat, Cap, PartyCone, Beanie, Propeller }
