namespace ClockworkSprint.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ConstantScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps its reference resolution's proportions, matched on width, height or between.</summary>
    ScaleWithScreenSize,
}
