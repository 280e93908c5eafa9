/*
 * Builds a charge gauge from a body, a fill, a frame and a mark, and drives it through two shared
 * variables: the charge and whether the key is turning. The tests write those variables, step a
 * frame so that the gauge can react, and read its colours, mark, scale and position. They count
 * the full cue with a listener, and check the refused press by calling the gauge directly.
 */
using System.Globalization;
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Tests.Game.Ui;

/// <summary>The gauge's full cue and refused-press shake, driven through the charge and winding variables as the wind-up writes them.</summary>
public class ChargeGaugeControllerTests
{
    static readonly Color Winding = Color.FromHex("#FFC83D"), Full = Color.FromHex("#FF5A1F"), Spent = Color.FromHex("#3DDC97");
    static readonly Color Frame = Color.FromHex("#3B2D5C"), Refused = Color.FromHex("#C8412B");

    readonly UiRig rig = new();
    readonly FloatVariable charge;
    readonly BoolVariable winding;
    readonly ChargeGaugeController gauge;
    readonly SceneObject mark;
    int fulls;

    public ChargeGaugeControllerTests()
    {
        charge = rig.Asset<FloatVariable>("charge");
        winding = rig.Asset<BoolVariable>("winding");
        var body = rig.Element("Gauge", new Vector2(10f, 20f));
        var fill = rig.Element("Fill", Vector2.Zero, body).SceneObject.AddComponent<Image>();
        var frame = rig.Element("Frame", Vector2.Zero, body).SceneObject.AddComponent<Image>();
        mark = rig.Element("Mark", Vector2.Zero, body).SceneObject;
        gauge = body.SceneObject.AddComponent<ChargeGaugeController>(c =>
        {
            c.charge = charge;
            c.winding = winding;
            c.fill = fill;
            c.frame = frame;
            c.body = body;
            c.fullMarks = [mark];
            c.windingColor = Winding;
            c.fullColor = Full;
            c.spentColor = Spent;
            c.frameColor = Frame;
            c.refusedColor = Refused;
        });
        // Counts the full cues. The listener is in place before the assets are enabled and the
        // first frame runs, so a cue fired by the setup itself would show up in the counts.
        gauge.onFull.AddListener(() => fulls++);
        rig.Engine.Assets.EnableAll();
        rig.Host.Step();
    }

    // Each step is a charge, then "w" while the key turns or "-" once it is let go, as the
    // wind-up writes them: wind, release (the walk keeps the charge), stop (back to 0).
    [Theory]
    [InlineData("0.3w 0.7w 0.99w 0.99- 0-", 0)]
    [InlineData("0.5w 1w", 1)]
    [InlineData("0.5w 1w 1- 0-", 1)]
    [InlineData("0.5w 1w 1- 0- 0.4w 1w 1- 0-", 2)]
    [InlineData("1w 0.999w 1w", 2)]
    [InlineData("0.6w 0.6- 1-", 0)]
    [InlineData("0.9w 1w 1w 1w 1-", 1)]
    [InlineData("0.9w 0.9999w", 0)]
    public void TheFullCueFiresOnceForEachWindThatReachesFullAndNeverShort(string steps, int expected)
    {
        // The cue needs both a full charge and a turning key, and is ready again once the charge
        // has dropped. So "1w 0.999w 1w" gives two, staying at 1 adds none, and "0.6- 1-" gives
        // none because the key was already let go.
        foreach (var step in steps.Split(' '))
        {
            winding.Value = step[^1] == 'w';
            // The last character is the key mark and the rest is the number. The invariant culture
            // keeps the dot a decimal point whatever the machine's settings are.
            charge.Value = float.Parse(step[..^1], CultureInfo.InvariantCulture);
            rig.Host.Step();
        }
        Assert.Equal(expected, fulls);
    }

    [Fact]
    public void FullLooksApartFromNearlyFullWhileTheKeyTurnsAndTheWalkLooksSpent()
    {
        var fill = gauge.fill!;
        winding.Value = true;
        charge.Value = 0.99f;
        rig.Host.Step();
        Assert.Equal(Winding, fill.Color);
        Assert.False(mark.ActiveSelf);
        Assert.False(gauge.IsFull);

        charge.Value = 1f;
        rig.Host.Step();
        Assert.Equal(Full, fill.Color);
        Assert.True(mark.ActiveSelf);
        // The gauge pops at the moment it fills, and settles back to its size.
        Assert.True(gauge.body!.LocalScale.X > 1.01f, $"scale {gauge.body.LocalScale.X}");
        rig.Seconds(0.5f);
        Assert.Equal(Vector3.One, gauge.body.LocalScale);

        // The charge stays at 1 here, so letting the key go is by itself enough to change the
        // colour and hide the mark.
        winding.Value = false;
        rig.Host.Step();
        Assert.Equal(Spent, fill.Color);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void ARefusedPressShakesTheGaugeAndReddensItsFrameForAMomentOnRealTime()
    {
        var body = gauge.body!;
        var rest = body.AnchoredPosition;
        // At a tenth of normal speed a shake on scaled time would last ten times as long and still
        // be running at the checks below.
        rig.Engine.Time.TimeScale = 0.1f;
        gauge.Refuse();
        // Checked before any frame has run: the frame turns red inside the call, while the shaking
        // needs frames.
        Assert.Equal(Refused, gauge.frame!.Color);
        float furthest = 0f;
        for (int i = 0; i < 10; i++)
        {
            rig.Host.Step();
            // Keeps the largest sideways distance of ten frames, as a single frame might catch the
            // shake near its middle.
            furthest = MathF.Max(furthest, MathF.Abs(body.AnchoredPosition.X - rest.X));
        }
        Assert.True(furthest > 3f, $"the gauge should shake, moved {furthest}");
        Assert.Equal(rest.Y, body.AnchoredPosition.Y);

        rig.Seconds(0.4f);
        Assert.False(gauge.IsShaking);
        // Position and colour must return exactly, so repeated refusals can't make the gauge
        // drift.
        Assert.Equal(rest, body.AnchoredPosition);
        Assert.Equal(Frame, gauge.frame.Color);
        Assert.Equal(0, fulls);
    }
}
