/*
 * Pairs a float shader property's name with its candidate values.
 */
namespace ClockworkSprint.Game.Fx;

public sealed class MaterialFloat : MaterialProperty<float>;
