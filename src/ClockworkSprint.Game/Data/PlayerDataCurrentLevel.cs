/*
 * Carries currentLevel between the player data record and an IntVariable whenever
 * PlayerDataController saves or loads.
 */
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Data;

/// <summary>Saves and restores the player's current level number.</summary>
public class PlayerDataCurrentLevel : PlayerDataVariable<IntVariable>
{
    /// <summary>
    /// Fills only the record; the variable changes when Load runs afterwards.
    /// </summary>
    public override void Init(ref PlayerData playerData) => playerData.currentLevel = 0;
    public override void Save(ref PlayerData playerData) => playerData.currentLevel = Variable.Value;
    public override void Load(PlayerData playerData) => Variable.Value = playerData.currentLevel;
}
