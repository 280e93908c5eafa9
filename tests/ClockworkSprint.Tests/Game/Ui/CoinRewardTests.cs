/*
 * Tests coin icons flying to a counter, a claim panel that bursts its coins before sending them
 * there, and text labels that print number variables. xUnit builds a new instance of the class for
 * each test case, so the rig and its scene are never shared between cases. A test sets up
 * components in the configure callbacks, usually steps the host once so they start, then raises
 * events, changes variables or lets time run and reads the resulting transforms and texts.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Tests.Game.Ui;

public class CoinRewardTests
{
    readonly UiRig rig = new();

    [Fact]
    public void EachCollectedCoinFliesItsOwnIconIntoTheCounterThenTheIconGoes()
    {
        var camera = rig.Asset<CameraVariable>("camera");
        var getCoin = rig.Asset<GameEventSceneObject>("getCoin");
        var counter = rig.Element("Counter", new Vector2(200, 400));
        counter.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var template = new ObjectTemplate("CoinIcon", root => rig.Engine.CreateUiObject("Art", root.Transform).AddComponent<Image>());
        var fx = rig.On<UICoinFXController>("CoinFx", c => { c.coinIconTemplate = template; c.currentCamera = camera; c.to = counter; c.getCoin = getCoin; });
        rig.Host.Step();
        // The camera variable is filled after the controller's first frame, so the controller has
        // to read it when a coin arrives; a value cached at start would be empty here.
        camera.Value = rig.Camera;

        var left = rig.Engine.CreateObject("CoinLeft");
        left.Transform.Position = new Vector3(-2, 1, 0);
        var right = rig.Engine.CreateObject("CoinRight");
        right.Transform.Position = new Vector3(3, 0, 5);
        getCoin.Raise(left);
        getCoin.Raise(right);

        // Icons are made as children of the controller in the order the coins were raised, so
        // index 0 belongs to the left coin and index 1 to the right one.
        var icons = fx.Transform.Children.ToList();
        Assert.Equal(2, icons.Count);
        Assert.Equal(rig.Camera.WorldToScreenPoint(left.Transform.Position), icons[0].Position);
        Assert.Equal(rig.Camera.WorldToScreenPoint(right.Transform.Position), icons[1].Position);
        // The counter is scaled to 0.8, so an icon left at its default scale of 1 would fail here.
        Assert.All(icons, i => Assert.Equal(counter.LocalScale, i.LocalScale));

        // By 0.55 s the icons have landed and are switched off but still exist; they are found
        // destroyed at about 2.6 s in total.
        rig.Seconds(0.55f);
        Assert.All(icons, i =>
        {
            Assert.Equal(counter.Position, i.Position);
            Assert.False(i.SceneObject.ActiveSelf);
        });

        rig.Seconds(2.05f);
        Assert.All(icons, i => Assert.True(i.SceneObject.IsDestroyed));
    }

    [Fact]
    public void AnIconControllerThatIsGoneNoLongerHearsCoins()
    {
        var camera = rig.Asset<CameraVariable>("camera", v => v.initialValue = rig.Camera);
        var getCoin = rig.Asset<GameEventSceneObject>("getCoin");
        int iconsBuilt = 0;
        // The template counts its builds instead of making an image, so a coin that is still heard
        // would show up as a count above zero.
        var template = new ObjectTemplate("CoinIcon", _ => iconsBuilt++);
        var fx = rig.On<UICoinFXController>("CoinFx", c => { c.coinIconTemplate = template; c.currentCamera = camera; c.to = rig.Element("Counter", Vector2.Zero); c.getCoin = getCoin; });
        rig.Host.Step();
        fx.SceneObject.Destroy();
        // Gives the engine a frame to finish the destruction before the coin is raised.
        rig.Host.Step();

        getCoin.Raise(rig.Engine.CreateObject("Coin"));

        Assert.Equal(0, iconsBuilt);
    }

    [Fact]
    public void EveryShowingReplaysTheBurstFromTheFirstLayoutWithFreshOffsets()
    {
        var counter = rig.Element("Counter", new Vector2(250, 450));
        // A plain holder keeps the panel itself out of the coins it collects.
        var panel = rig.Engine.CreateObject("ClaimPanel", rig.Canvas.Transform);
        // Switched off before the coins and the controller are added, so the first showing happens
        // inside ShowAndBurst and not during setup.
        panel.SetActive(false);
        var a = rig.Element("A", new Vector2(-50, 0), panel.Transform);
        var b = rig.Element("B", new Vector2(50, 0), panel.Transform);
        // An inactive child must not be collected; the coin list is later expected to hold just A
        // and B.
        rig.Element("Hidden", new Vector2(0, 90), panel.Transform).SceneObject.SetActive(false);
        // A range from 1 to 1 fixes the random first step at one second. The burst therefore ends
        // at 1 s and the flight to the counter at 2 s, which the waits below rely on.
        var claim = panel.AddComponent<CoinsClaimController>(c => { c.to = counter; c.durationRangeFirstStep = new Vector2(1, 1); c.durationSecondStep = 1; });
        rig.Host.Step();
        Vector3[] layout = [a.Position, b.Position];

        var first = ShowAndBurst();
        Assert.Equal([a, b], claim.coins);
        Assert.Equal(layout, claim.initialPositions);
        // ShowAndBurst has already run 1 s, so this reaches 2.05 s, just past the end of both
        // steps.
        rig.Seconds(1.05f);
        Assert.All([a, b], c => { Assert.Equal(counter.Position, c.Position); Assert.False(c.SceneObject.ActiveSelf); });

        panel.SetActive(false);
        a.Position = new Vector3(1, 2, 0);    // moved while hidden: the next showing ignores it
        var second = ShowAndBurst();
        // Compares the offsets of both coins element by element. It relies on chance: two bursts
        // that drew the same four numbers would fail it, which is very unlikely with 260 whole
        // values per axis.
        Assert.NotEqual(first, second);

        Vector3[] ShowAndBurst()
        {
            panel.SetActive(true);
            Assert.Equal(layout, new[] { a.Position, b.Position });
            Assert.True(a.SceneObject.ActiveSelf && b.SceneObject.ActiveSelf);
            // Stops right at the end of the first step, when a coin's distance from its layout
            // position is its whole random offset and the flight to the counter has not yet added
            // to it.
            rig.Seconds(1f);
            var offsets = new[] { a.Position - layout[0], b.Position - layout[1] };
            foreach (var o in offsets)
            {
                // Both ends are inclusive, which fits a whole-number draw from -130 up to but not
                // including 130.
                Assert.InRange(o.X, -130, 129);
                Assert.InRange(o.Y, -130, 129);
                // Offsets are whole pixels; the tolerance absorbs float error from moving and
                // subtracting positions.
                Assert.Equal(MathF.Round(o.X), o.X, 0.01f);
                Assert.Equal(0, o.Z);
            }
            return offsets;
        }
    }

    [Fact]
    public void ShowingAgainMidFlightCancelsTheEarlierBurst()
    {
        var counter = rig.Element("Counter", new Vector2(250, 450));
        var panel = rig.Engine.CreateObject("ClaimPanel", rig.Canvas.Transform);
        var coin = rig.Element("Coin", Vector2.Zero, panel.Transform);
        panel.AddComponent<CoinsClaimController>(c => { c.to = counter; c.durationRangeFirstStep = new Vector2(1, 1); c.durationSecondStep = 1; });
        // The panel is active from the start, so its burst is already running: 1.5 s is halfway
        // through the second step, with the end due at 2 s.
        rig.Seconds(1.5f);
        panel.SetActive(false);
        panel.SetActive(true);

        // The old burst would be 2.5 s old by now, while the new one is 1 s old and has only
        // finished its first step.
        rig.Seconds(1f);    // the first burst would have ended here and hidden the coin

        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.NotEqual(counter.Position, coin.Position);
    }

    /// <summary>
    /// Columns are case name, value, amount added, sizes, expected text and expected size; the size
    /// is not checked when the list is empty. The size follows the character count of the raw
    /// value: one character takes the first entry, two the second, three or more the last, so 123
    /// gives 40 and not 30. With 9 and 1 added the text is 10, but the size stays that of one
    /// character.
    /// </summary>
    public static TheoryData<string, int, int, float[], string, float> IntLabels => new()
    {
        { "plain", 42, 0, [], "x42 coins", 0 },
        { "added, sized on the raw value", 9, 1, [10, 20, 30, 40], "x10 coins", 10 },
        { "two characters take the second size", 12, 0, [10, 20, 30, 40], "x12 coins", 20 },
        { "three characters skip to the last size", 123, 0, [10, 20, 30, 40], "x123 coins", 40 },
        { "a minus sign counts", -5, 0, [10, 20, 30, 40], "x-5 coins", 20 },
        { "one entry serves all", 7, 0, [15], "x7 coins", 15 },
        { "two entries: always the second", 7, 0, [15, 25], "x7 coins", 25 },
        { "the largest count shown one up, not wrapped", int.MaxValue, 1, [], "x2147483648 coins", 0 },
    };

    [Theory]
    [MemberData(nameof(IntLabels))]
    public void IntLabelWritesPrefixValueSuffixAndPicksItsSize(string _, int value, int toAdd, float[] sizes, string text, float size)
    {
        var coins = rig.Asset<IntVariable>("coins", v => v.initialValue = value);
        // Sizing is switched on just for rows that have sizes, because an empty list makes it
        // throw.
        var label = IntLabel(coins, d => { d.toAdd = toAdd; d.adjustScale = sizes.Length > 0; d.fontSizePerNbDigits = sizes.ToList(); });
        rig.Host.Step();

        Assert.Equal(text, label.Text);
        if (sizes.Length > 0) Assert.Equal(size, label.FontSize);
    }

    /// <summary>
    /// At least one decimal and at most two are shown, and a zero before the point is dropped: 12
    /// gives 12.0, 1.256 + 2 = 3.256 rounds to 3.26, and -0.5 keeps its sign as -.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, "~.0!")]
    [InlineData(0.5f, 0, "~.5!")]
    [InlineData(12f, 0, "~12.0!")]
    [InlineData(7.25f, 0, "~7.25!")]
    [InlineData(1.256f, 2, "~3.26!")]
    [InlineData(-0.5f, 0, "~-.5!")]
    public void FloatLabelShowsOneOrTwoDecimalsWithoutALeadingZero(float value, int toAdd, string text)
    {
        var speed = rig.Asset<FloatVariable>("speed", v => v.initialValue = value);
        var label = rig.On<TextLabel>("Label");
        label.SceneObject.AddComponent<DisplayFloatVariable>(d => { d.prefix = "~"; d.suffix = "!"; d.toAdd = toAdd; d.variable = speed; });
        rig.Host.Step();

        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void LabelFollowsItsVariableUnlessOnlyOnStart()
    {
        var coins = rig.Asset<IntVariable>("coins", v => v.initialValue = 3);
        var live = IntLabel(coins, _ => { });
        var once = IntLabel(coins, d => d.onlyOnStart = true);
        rig.Host.Step();

        coins.Value = 4;
        Assert.Equal(("x4 coins", "x3 coins"), (live.Text, once.Text));

        // Enabling the label again counts as a new start, so it reads the current 4 although it
        // ignored the change itself.
        once.SceneObject.SetActive(false);
        once.SceneObject.SetActive(true);
        Assert.Equal("x4 coins", once.Text);

        live.SceneObject.Destroy();
        rig.Host.Step();
        coins.Value = 5;    // a destroyed label must not be written any more
        Assert.Equal("x4 coins", live.Text);
    }

    [Fact]
    public void SwappedVariableIsReadOnTheOldOnesNextChange()
    {
        var coins = rig.Asset<IntVariable>("coins", v => v.initialValue = 1);
        var gems = rig.Asset<IntVariable>("gems", v => v.initialValue = 50);
        var label = IntLabel(coins, _ => { });
        rig.Host.Step();
        var display = label.SceneObject.GetComponent<DisplayIntVariable>()!;

        // Swapping neither rewrites the text nor moves the change callback. Setting gems to 60
        // goes unnoticed, and the next change of coins triggers an update that reads gems.
        display.SetVariable(gems);
        gems.Value = 60;
        Assert.Equal("x1 coins", label.Text);
        coins.Value = 2;
        Assert.Equal("x60 coins", label.Text);
    }

    [Fact]
    public void SizingFromAnEmptyListFailsAfterTheTextIsWritten()
    {
        var coins = rig.Asset<IntVariable>("coins", v => v.initialValue = 8);
        var label = IntLabel(coins, d => d.adjustScale = true);
        var display = label.SceneObject.GetComponent<DisplayIntVariable>()!;
        // The first frame runs into the same empty size list, so strict mode is off to let the
        // step finish; the error is then caught from a direct call.
        rig.Host.Strict = false;
        rig.Host.Step();

        var error = Assert.Throws<InvalidOperationException>(display.UpdateText);
        Assert.Equal("Trying to get last element of empty list.", error.Message);
        // The text is assigned before the size is looked up, so it survives the failure.
        Assert.Equal("x8 coins", label.Text);
    }

    /// <summary>
    /// Builds a label with its display component on the same object. The configure callback runs
    /// last and can override the defaults; the text is ready after the next host step.
    /// </summary>
    TextLabel IntLabel(IntVariable variable, Action<DisplayIntVariable> configure)
    {
        var label = rig.On<TextLabel>("Label");
        label.SceneObject.AddComponent<DisplayIntVariable>(d => { d.prefix = "x"; d.suffix = " coins"; d.variable = variable; configure(d); });
        return label;
    }
}
