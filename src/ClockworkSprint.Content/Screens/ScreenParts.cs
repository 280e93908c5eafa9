using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>Pieces more than one screen shows: the coin counter and the level label.</summary>
static class ScreenParts
{
    public const string LevelPrefix = "LEVEL ";

    // The coin counter, in canvas units from the corner it is pinned to.
    static readonly Vector2 CounterMargin = new(40f, 40f);
    static readonly Vector2 CounterSize = new(320f, 116f);
    const float CounterCoinSide = 92f;
    const float CounterInset = 12f;
    const float CounterFontSize = 72f;

    /// <summary>
    /// A shaded pill with a coin and the coin total, pinned to a top corner (x 0 for the left,
    /// 1 for the right), <paramref name="clearX"/> further in from it. <paramref name="coin"/> is the
    /// icon, where flying coins land.
    /// </summary>
    /// <param name="shows">What the counter reads, when not the coin total itself.</param>
    public static DisplayIntVariable CoinCounter(GameEngine engine, RectTransform parent, GameAssets assets, float cornerX, out RectTransform coin, IntVariable? shows = null, float clearX = 0f)
    {
        var anchor = new Vector2(cornerX, 1f);
        float inX = CounterMargin.X + clearX;
        var margin = new Vector2(cornerX > 0.5f ? -inX : inX, -CounterMargin.Y);
        var rt = UiKit.Element(engine, "Coins", parent).Pin(anchor, margin, CounterSize);
        UiKit.Pill(rt, UiKit.Shade);
        coin = UiKit.Element(engine, "Coin", rt).Pin(new Vector2(0f, 0.5f), new Vector2(CounterInset, 0f), new Vector2(CounterCoinSide, CounterCoinSide));
        UiKit.Coin(engine, coin, CounterCoinSide);
        var box = UiKit.Element(engine, "Count", rt).Fill(CounterInset * 2f + CounterCoinSide, CounterInset, CounterInset * 2.5f, CounterInset);
        var label = UiKit.ShadowedText(engine, "Text", box, "0", CounterFontSize, UiKit.White, alignment: TextAlignment.Center);
        return Show(label, shows ?? assets.NbCoins);
    }

    /// <summary>Makes a label (made by <see cref="UiKit.ShadowedText"/>) read "LEVEL n", n counted from 1.</summary>
    public static DisplayIntVariable LevelLabel(TextLabel label, GameAssets assets) => Show(label, assets.CurrentLevel, LevelPrefix, 1);

    /// <summary>Shows a number on a label and on its shadow, when it has one.</summary>
    public static DisplayIntVariable Show(TextLabel label, IntVariable variable, string prefix = "", int toAdd = 0) =>
        OnLabelAndShadow(label, l => l.SceneObject.AddComponent<DisplayIntVariable>(d =>
        {
            d.textMesh = l;
            d.variable = variable;
            d.prefix = prefix;
            d.toAdd = toAdd;
        }));

    /// <summary>Shows a float on a label and on its shadow, when it has one.</summary>
    public static DisplayFloatVariable Show(TextLabel label, FloatVariable variable, string prefix) =>
        OnLabelAndShadow(label, l => l.SceneObject.AddComponent<DisplayFloatVariable>(d =>
        {
            d.textMesh = l;
            d.variable = variable;
            d.prefix = prefix;
        }));

    // The shadow first, as it lies under the label; the label's display is the one handed back.
    static T OnLabelAndShadow<T>(TextLabel label, Func<TextLabel, T> attach)
    {
        if (UiKit.ShadowOrNull(label) is { } shadow) attach(shadow);
        return attach(label);
    }
}
