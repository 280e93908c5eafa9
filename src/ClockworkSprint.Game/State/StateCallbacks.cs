namespace ClockworkSprint.Game.State;

/// <summary>What a state listener runs when one state is entered or left.</summary>
public class StateCallbacks<T> where T : StateType
{
    public T? type;
    public DelayedWiredEvent? onEnterCallbackDelayed;
    public DelayedWiredEvent? onLeaveCallbackDelayed;

    public T? Type { get => type; set => type = value; }
    public DelayedWiredEvent? OnEnterCallbackDelayed { get => onEnterCallbackDelayed; set => onEnterCallbackDelayed = value; }
    public DelayedWiredEvent? OnLeaveCallbackDelayed { get => onLeaveCallbackDelayed; set => onLeaveCallbackDelayed = value; }
}
