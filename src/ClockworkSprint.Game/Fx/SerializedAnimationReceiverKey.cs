using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Fx;

/// <summary>One action name of an animation and what it sets off, after an optional delay.</summary>
public sealed class SerializedAnimationReceiverKey : SerializedDictionaryValue<string>
{
    public DelayedWiredEvent? onAction;
}
