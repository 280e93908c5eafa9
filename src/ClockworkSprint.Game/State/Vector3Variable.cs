/*
 * Closes the generic observable value asset over Vector3, adding no behaviour.
 */
using System.Numerics;

namespace ClockworkSprint.Game.State;

public class Vector3Variable : SimpleRegisterableDataAsset<Vector3>;
