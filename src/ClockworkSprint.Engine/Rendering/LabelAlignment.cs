namespace ClockworkSprint.Engine.Rendering;

/// <summary>Where a label's text sits horizontally relative to its object's position.</summary>
public enum LabelAlignment { Left, Center, Right }
