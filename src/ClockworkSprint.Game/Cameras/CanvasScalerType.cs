namespace ClockworkSprint.Game.Cameras;

/// <summary>The screen's shape class, from its height-to-width ratio in portrait.</summary>
public enum CanvasScalerType
{
    /// <summary>About 16:9 (1.7 &lt; ratio &lt; 1.8).</summary>
    IPHONE_5x5 = 0,

    /// <summary>Taller screens (ratio 1.8 and up, and exactly 1.7).</summary>
    IPHONE_6x5 = 1,

    /// <summary>Squarer screens (ratio below 1.7), landscape ones too.</summary>
    IPAD = 2,
}
