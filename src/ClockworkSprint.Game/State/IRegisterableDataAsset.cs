namespace ClockworkSprint.Game.State;

/// <summary>Something components can watch: it calls back whenever it signals a change.</summary>
public interface IRegisterableDataAsset
{
    void AddOnChangeCallback(Action callback);
    void RemoveOnChangeCallback(Action callback);
}
