/*
 * Tests that the how-to-play controller reports a missing reference by name and that closing pages
 * which are not open records nothing. Both tests work against a temporary folder registered as the
 * persistent data folder, so the controller's marker file never touches real player data.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;
using ClockworkSprint.Tests.Game.Data;

namespace ClockworkSprint.Tests.Game.Ui;

public class HowToPlayControllerTests : IDisposable
{
    readonly UiRig rig = new();
    readonly string folder = Directory.CreateTempSubdirectory("cs-howto-unit-").FullName;

    /// <summary>
    /// Registered in the constructor so that the service is in place before any test creates a
    /// controller.
    /// </summary>
    public HowToPlayControllerTests() => rig.Engine.Services.Register<IPersistentDataFolder>(new FixedDataFolder(folder));

    /// <summary>
    /// xUnit calls this after each test case, matching the folder made for that instance.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("currentLevel", "HowToPlayController on /HowToPlay has no currentLevel set.")]
    [InlineData("pages", "HowToPlayController on /HowToPlay has no pages set.")]
    public void AControllerWithoutItsLevelOrPagesFailsOnItsFirstFrameWithTheirName(string missing, string message)
    {
        var level = rig.Asset<IntVariable>("currentLevel");
        var pages = rig.Engine.CreateObject("Pages");
        rig.Engine.CreateObject("HowToPlay").AddComponent<HowToPlayController>(h =>
        {
            // One reference is left out per case, so the message can be tied to that field.
            h.currentLevel = missing == "currentLevel" ? null : level;
            h.pages = missing == "pages" ? null : pages;
        });
        // With strict mode off the exception ends up in the engine log, where the test looks for
        // it, and the step returns normally.
        rig.Host.Strict = false;

        rig.Host.Step();

        Assert.Contains(rig.Engine.Log.Lines, l => l.Exception?.Message == message);
    }

    [Fact]
    public void ClosingPagesThatAreNotShowingLeavesNoMark()
    {
        var level = rig.Asset<IntVariable>("currentLevel", v => v.initialValue = 2);
        var pages = rig.Engine.CreateObject("Pages");
        pages.SetActive(false);
        var controller = rig.Engine.CreateObject("HowToPlay").AddComponent<HowToPlayController>(h => { h.currentLevel = level; h.pages = pages; });
        rig.Host.Step();

        controller.Close();

        Assert.False(controller.IsShowing);
        // The file at SeenPath is the mark that the pages were seen; closing must not write it
        // unless the pages were showing.
        Assert.False(File.Exists(controller.SeenPath));
    }
}
