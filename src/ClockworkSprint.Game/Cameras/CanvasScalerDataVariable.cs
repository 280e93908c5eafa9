using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Cameras;

/// <summary>One number per screen class (a canvas match, a UI spacing); every class must have an entry.</summary>
public class CanvasScalerDataVariable : DataAsset
{
    public Dictionary<CanvasScalerType, float> value = new();

    public Dictionary<CanvasScalerType, float> Value => value;

    /// <summary>The entry for the current screen class.</summary>
    public float GetCurrentValue() =>
        ScalerDataUtils.Lookup(value, ScalerDataUtils.GetCurrentScalerType(Engine), $"CanvasScalerDataVariable '{Name}'");
}
