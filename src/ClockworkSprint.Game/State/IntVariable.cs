namespace ClockworkSprint.Game.State;

public class IntVariable : SimpleRegisterableDataAsset<int>
{
    /// <summary>
    /// Adds <paramref name="x"/>, stopping at the ends of the 32-bit range: the variable holds
    /// counts (coins, levels), and a count that wrapped past the top would turn a full purse negative.
    /// </summary>
    public void Add(int x) => Value = (int)Math.Clamp((long)Value + x, int.MinValue, int.MaxValue);
}
