/*
 * Carries soundActive between the record and a BoolVariable when PlayerDataController saves or
 * loads.
 */
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Data;

/// <summary>Saves and restores the player's sound switch.</summary>
public class PlayerDataSoundActive : PlayerDataVariable<BoolVariable>
{
    /// <summary>
    /// Needed because a new record holds false, which would start with sound off.
    /// </summary>
    public override void Init(ref PlayerData playerData) => playerData.soundActive = true;
    public override void Save(ref PlayerData playerData) => playerData.soundActive = Variable.Value;
    public override void Load(PlayerData playerData) => Variable.Value = playerData.soundActive;
}
