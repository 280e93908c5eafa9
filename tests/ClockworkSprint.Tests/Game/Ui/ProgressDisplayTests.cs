/*
 * Tests the race progress bar, with its fill, player marker, leader marker and triangle, and a
 * simpler bar bound to one variable. The constructor builds two racers on a shared list and a
 * 400-unit bar for a race of length 100, so one unit of race is four units of bar. Tests set each
 * racer's distance to the end and zero-based place, step the host once and read the transforms.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Tests.Game.Ui;

public class ProgressDisplayTests
{
    const float RaceLength = 100f;
    const float BarEnd = 400f;

    readonly UiRig rig = new();
    readonly RacerControllerListVariable racers;
    readonly RacerController player, rival;
    readonly RectTransform fill, playerMarker, leaderMarker;
    readonly SceneObject triangle;

    public ProgressDisplayTests()
    {
        racers = rig.Asset<RacerControllerListVariable>("racers", v => v.initialValue = new());
        var total = rig.Asset<FloatVariable>("raceTotalDistance", v => v.initialValue = RaceLength);
        rival = rig.Engine.CreateObject("Rival").AddComponent<RacerController>(r => r.racers = racers);
        player = rig.Engine.CreateObject("Player").AddComponent<RacerController>(r => { r.racers = racers; r.isPlayer = true; });
        // Lets the racers start and join the shared list before the bar is built.
        rig.Host.Step();

        var bar = rig.Element("Bar", Vector2.Zero);
        fill = rig.Element("Fill", Vector2.Zero, bar);
        // Uneven y and z scales reveal a bar that writes more than x; the markers' y offsets of -7
        // and 9 do the same for position.
        fill.LocalScale = new Vector3(1, 0.5f, 2);
        playerMarker = rig.Element("PlayerMarker", new Vector2(0, -7), bar);
        leaderMarker = rig.Element("LeaderMarker", new Vector2(0, 9), bar);
        var end = rig.Element("End", new Vector2(BarEnd, 0), bar);
        triangle = rig.Engine.CreateUiObject("Triangle", bar);
        rig.On<UIRacerProgressController>("Progress", p =>
        {
            p.racers = racers; p.raceTotalDistance = total; p.playerProgress = fill; p.playerPosition = playerMarker;
            p.firstPosition = leaderMarker; p.positionEnd = end; p.playerTriangle = triangle;
        });
    }

    /// <summary>
    /// The share done is 1 - distance / 100, never below 0: 75 left gives 0.25 and puts the marker
    /// at 100, while 150 left would give -0.5 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f)]     // behind the start
    [InlineData(100f, 0f)]
    [InlineData(75f, 0.25f)]
    [InlineData(0f, 1f)]       // at the finish
    public void PlayerFillAndMarkerShowTheShareOfTheRaceDone(float distanceToEnd, float done)
    {
        player.DistanceToEnd = distanceToEnd;
        player.Position = 0;
        rig.Host.Step();

        Assert.Equal(new Vector3(done, 0.5f, 2), fill.LocalScale);
        Assert.Equal(new Vector3(done * BarEnd, -7, 0), playerMarker.LocalPosition);
    }

    [Theory]
    [InlineData(-1)]   // not ranked yet
    [InlineData(0)]    // leading
    public void PlayerNotBehindHidesTheTriangleAndCarriesTheLeaderMarker(int place)
    {
        player.DistanceToEnd = 50; player.Position = place;
        // In the unranked case neither racer has a place. The rival is closer to the finish, yet
        // the leader marker must sit with the player at 200, so distance alone does not decide it.
        rival.DistanceToEnd = 10; rival.Position = place == -1 ? -1 : 1;
        // Switched on first, so the check proves that the bar hides it.
        triangle.SetActive(true);
        rig.Host.Step();

        Assert.False(triangle.ActiveSelf);
        Assert.Equal(new Vector3(BarEnd / 2, 9, 0), leaderMarker.LocalPosition);
        Assert.Equal(BarEnd / 2, playerMarker.LocalPosition.X);
    }

    [Fact]
    public void PlayerDroppingToSecondShowsTheTriangleAndTheMarkerMovesToTheNewLeader()
    {
        player.DistanceToEnd = 40; player.Position = 0;
        rival.DistanceToEnd = 60; rival.Position = 1;
        rig.Host.Step();

        // Both places change before the next step, so no frame sees two leaders.
        player.Position = 1;
        rival.DistanceToEnd = 30; rival.Position = 0;
        rig.Host.Step();

        Assert.True(triangle.ActiveSelf);
        // The rival has 30 left, so 0.7 of 400 puts the leader marker at 280; the player's 40 left
        // gives 240.
        Assert.Equal(0.7f * BarEnd, leaderMarker.LocalPosition.X, 3);
        Assert.Equal(0.6f * BarEnd, playerMarker.LocalPosition.X, 3);
    }

    [Fact]
    public void BarWaitsQuietlyForThePlayerAndTheRaceLength()
    {
        racers.Remove(player);
        rig.Host.Step();    // no player registered yet: nothing to draw, nothing fails
        // Still the scale set in the constructor, so the bar wrote nothing.
        Assert.Equal(new Vector3(1, 0.5f, 2), fill.LocalScale);

        racers.Add(player);
        rig.Engine.Assets.Get<FloatVariable>("raceTotalDistance").Value = 0;
        // Zero left of a zero-length race would be 0 / 0, which is NaN in float; the bar must show
        // 0 instead.
        player.DistanceToEnd = 0;
        rig.Host.Step();
        Assert.Equal(0, fill.LocalScale.X);
        Assert.Equal(0, playerMarker.LocalPosition.X);
    }

    [Fact]
    public void GenericBarFollowsItsVariableOnChangesOnly()
    {
        var progress = rig.Asset<FloatVariable>("progress", v => v.initialValue = 0.3f);
        var bar = rig.On<UIProgressController>("Bar", b => b.progress = progress);
        bar.Transform.LocalScale = new Vector3(1, 2, 3);
        rig.Host.Step();
        // The starting value of 0.3 is not applied on the first frame; the scale changes once the
        // variable does.
        Assert.Equal(new Vector3(1, 2, 3), bar.Transform.LocalScale);

        progress.Value = 0.5f;
        Assert.Equal(new Vector3(0.5f, 2, 3), bar.Transform.LocalScale);

        bar.SceneObject.Destroy();
        rig.Host.Step();
        progress.Value = 0.9f;
        // The transform can still be read after destruction, which shows that the later change to
        // 0.9 was not written to it.
        Assert.Equal(0.5f, bar.Transform.LocalScale.X);
    }
}
