using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Cameras;

/// <summary>Per screen class camera values; every class must have an entry.</summary>
public class CameraScalerDataVariable : DataAsset
{
    public Dictionary<CanvasScalerType, CameraScalerData> value = new();

    public Dictionary<CanvasScalerType, CameraScalerData> Value => value;

    /// <summary>The entry for the current screen class.</summary>
    public CameraScalerData GetCurrentValue() =>
        ScalerDataUtils.Lookup(value, ScalerDataUtils.GetCurrentScalerType(Engine), $"CameraScalerDataVariable '{Name}'");
}
