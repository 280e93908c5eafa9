namespace ClockworkSprint.Engine.Animation;

/// <summary>A named input of a pose graph and the value it starts with (and returns to on rebind).</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);
