namespace ClockworkSprint.Game.State;

/// <summary>Runs its actions when destroyed; a delayed run outlives the component.</summary>
public class OnDestroyCallback : NativeCallback
{
    protected override void OnDestroy() => DoActions();
}
