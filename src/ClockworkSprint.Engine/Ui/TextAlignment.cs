namespace ClockworkSprint.Engine.Ui;

/// <summary>Where text sits in its label's rectangle.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
