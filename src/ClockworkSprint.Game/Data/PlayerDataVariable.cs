using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Data;

/// <summary>A component on the player data controller's object that binds one record field to a variable.</summary>
public abstract class PlayerDataVariable<T> : Component, IPlayerData where T : RegisterableDataAsset
{
    public T? variable;

    public abstract void Init(ref PlayerData playerData);
    public abstract void Save(ref PlayerData playerData);
    public abstract void Load(PlayerData playerData);

    protected T Variable => variable ?? throw new InvalidOperationException($"{GetType().Name} on {SceneObject.GetScenePath()} has no variable.");
}
