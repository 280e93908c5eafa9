namespace ClockworkSprint.Game.State;

public class IntVariable : SimpleRegisterableDataAsset<int>
{
    public void Add(int x) => Value = unchecked(Value + x);
}
