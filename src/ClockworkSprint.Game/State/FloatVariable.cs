/*
 * Fixes the generic registerable asset to float, adding no members.
 */
namespace ClockworkSprint.Game.State;

public class FloatVariable : SimpleRegisterableDataAsset<float>;
