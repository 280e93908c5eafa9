namespace ClockworkSprint.Game.State;

/// <summary>Runs its actions whenever enabled; a delayed run is called off if disabled first.</summary>
public class OnEnableCallback : NativeCallback
{
    protected override void OnEnable() => DoActions();

    protected override void OnDisable() => StopActions();
}
