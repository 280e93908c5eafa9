namespace ClockworkSprint.Engine.Cameras;

/// <summary>The space a follow offset (and its damping axes) is expressed in.</summary>
public enum FollowOffsetSpace
{
    /// <summary>World axes: the camera keeps its compass side of the target whatever the target does.</summary>
    World,

    /// <summary>The target's full rotation: the camera turns, tilts and rolls with it.</summary>
    Target,

    /// <summary>The target's heading only (turns about the world's up axis), ignoring its pitch and roll.</summary>
    TargetHeading,
}
