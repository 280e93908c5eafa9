namespace ClockworkSprint.Game.State;

/// <summary>Runs its actions on the first frame; a delayed run is called off if disabled first.</summary>
public class OnStartCallback : NativeCallback
{
    protected override void Start() => DoActions();

    protected override void OnDisable() => StopActions();
}
