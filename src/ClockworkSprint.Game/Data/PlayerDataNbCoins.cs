/*
 * Carries the coin count between the record's nbCoins field and an IntVariable for
 * PlayerDataController.
 */
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Data;

/// <summary>Saves and restores the player's coin total.</summary>
public class PlayerDataNbCoins : PlayerDataVariable<IntVariable>
{
    public override void Init(ref PlayerData playerData) => playerData.nbCoins = 0;
    public override void Save(ref PlayerData playerData) => playerData.nbCoins = Variable.Value;
    /// <summary>
    /// A stored -5 arrives here as 0, since Parse repairs it first.
    /// </summary>
    public override void Load(PlayerData playerData) => Variable.Value = playerData.nbCoins;
}
