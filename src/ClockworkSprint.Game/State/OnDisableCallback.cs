namespace ClockworkSprint.Game.State;

/// <summary>Runs its actions whenever disabled; a delayed run still fires although the component is off.</summary>
public class OnDisableCallback : NativeCallback
{
    protected override void OnDisable() => DoActions();
}
