using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Ui;

/// <summary>Shows a random line from a list each time it is enabled (tips, cheers).</summary>
public class RandomStringController : Component
{
    public StringListVariable? values;
    public TextLabel? textMesh;

    protected override void OnEnable()
    {
        var label = UiRequire.Set(textMesh ??= GetComponent<TextLabel>(), this, nameof(textMesh));
        var list = UiRequire.Set(UiRequire.Set(values, this, nameof(values)).Value, this, "list in " + nameof(values));
        label.Text = list.GetRandomItem(Engine.Random);
    }
}
