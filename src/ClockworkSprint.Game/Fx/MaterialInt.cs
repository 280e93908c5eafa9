/*
 * Names an integer shader property and lists its candidate values.
 */
namespace ClockworkSprint.Game.Fx;

public sealed class MaterialInt : MaterialProperty<int>;
