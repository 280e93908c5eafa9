/*
 * Carries vibrationActive between the record and a BoolVariable for PlayerDataController.
 */
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Data;

/// <summary>Saves and restores the player's vibration switch.</summary>
public class PlayerDataVibrationActive : PlayerDataVariable<BoolVariable>
{
    public override void Init(ref PlayerData playerData) => playerData.vibrationActive = true;
    public override void Save(ref PlayerData playerData) => playerData.vibrationActive = Variable.Value;
    /// <summary>
    /// A file lacking this key gives false, not Init's true, as Parse begins with a blank record.
    /// </summary>
    public override void Load(PlayerData playerData) => Variable.Value = playerData.vibrationActive;
}
