/*
 * A shared bool whose flip is an ordinary write to Value.
 */
namespace ClockworkSprint.Game.State;

public class BoolVariable : SimpleRegisterableDataAsset<bool>
{
    public void Invert() => Value = !Value;
}
