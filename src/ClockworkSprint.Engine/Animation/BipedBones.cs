namespace ClockworkSprint.Engine.Animation;

/// <summary>
/// The names of the objects a two-legged, two-armed model moves when it walks or crouches,
/// found under the animator's object. Whoever builds the model names them; a null name leaves
/// that part still.
/// </summary>
public sealed record BipedBones(string? Body, string? LeftLeg, string? RightLeg, string? LeftArm, string? RightArm);
