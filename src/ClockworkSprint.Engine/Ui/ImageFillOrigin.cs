namespace ClockworkSprint.Engine.Ui;

public enum ImageFillOrigin
{
    /// <summary>The left edge for a horizontal fill, the bottom edge for a vertical one.</summary>
    Start,

    /// <summary>The right edge for a horizontal fill, the top edge for a vertical one.</summary>
    End,
}
