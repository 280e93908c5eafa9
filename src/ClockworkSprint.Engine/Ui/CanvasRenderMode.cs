namespace ClockworkSprint.Engine.Ui;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene; the canvas covers the screen and its units are scaled pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>A plane in the world, placed by its own transform; laid out but not reached by the pointer.</summary>
    WorldSpace,
}
