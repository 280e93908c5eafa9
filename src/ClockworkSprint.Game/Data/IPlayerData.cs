namespace ClockworkSprint.Game.Data;

/// <summary>Binds one field of the player data record to a variable.</summary>
public interface IPlayerData
{
    /// <summary>Puts the field's value for a brand-new file into the record.</summary>
    void Init(ref PlayerData playerData);

    /// <summary>Copies the variable's current value into the record.</summary>
    void Save(ref PlayerData playerData);

    /// <summary>Writes the record's field into the variable (through its normal write, so it signals).</summary>
    void Load(PlayerData playerData);
}
