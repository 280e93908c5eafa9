using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Fx;

/// <summary>Action names of an animation to their reactions.</summary>
public sealed class SerializedAnimationReceiver : SerializedDictionary<string, SerializedAnimationReceiverKey>;
