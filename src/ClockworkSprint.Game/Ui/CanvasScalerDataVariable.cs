using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Ui;

// Stand-in for the per-screen-shape value asset until the screen scaling code is merged; it
// holds the value for the current screen shape only. Remove it once the real asset exists.
internal class CanvasScalerDataVariable : DataAsset
{
    public float currentValue;

    public float GetCurrentValue() => currentValue;
}
