using ClockworkSprint.Engine.Animation;

namespace ClockworkSprint.Content.Characters;

/// <summary>
/// The names of the wind-up figure's moving parts: the builder names its objects with them
/// and the figure's walk and wind-up clips find them by them, so the two cannot drift apart.
/// </summary>
public static class FigureBones
{
    public const string Body = "Body";
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";
    public const string LeftArm = "LeftArm";
    public const string RightArm = "RightArm";

    public static readonly BipedBones Rig = new(Body, LeftLeg, RightLeg, LeftArm, RightArm);
}
