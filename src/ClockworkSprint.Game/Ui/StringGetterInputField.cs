using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Ui;

/// <summary>A string bound to a text input field: typing reaches <see cref="StringGetter.value"/> on the next frame.</summary>
public class StringGetterInputField : StringGetter
{
    public TextInputField? inputField;

    public override void Set(string newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        Field().Text = newValue;
        Report(newValue);
    }

    protected override void Update()
    {
        string text = Field().Text;
        if (!string.Equals(text, value, StringComparison.Ordinal)) Set(text);
    }

    TextInputField Field() => UiRequire.Set(inputField, this, nameof(inputField));
}
