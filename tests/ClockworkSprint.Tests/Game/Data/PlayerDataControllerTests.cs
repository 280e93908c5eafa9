/*
 * Exercises PlayerDataController from outside: a test puts a file in the fixture's temporary
 * folder or leaves it empty, starts an engine, and then compares the game variables, the file and
 * the log. Loading normally happens inside Start; tests that must act first pass loadOnAwake:
 * false and call Load themselves. Starting again on the same folder stands for a restart of the
 * game, since the new engine shares nothing with the old one but the file. Failures are provoked
 * with impossible folders or the BeforeReplace hook.
 */
using System.Text;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Data;

public sealed class PlayerDataControllerTests : IDisposable
{
    readonly PlayerDataFixture data = new();

    public void Dispose() => data.Dispose();

    static string B64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    [Theory]
    [InlineData(false, PlayerDataFixture.DefaultBase64)]
    [InlineData(true, PlayerDataFixture.DefaultJson)]
    public void FirstRunWritesTheCanonicalDefaultFile(bool jsonOnly, string expected)
    {
        var game = data.Start(jsonOnly);

        Assert.Equal(expected, data.ReadFile());
        Assert.Equal((0, 0, true, true), game.Values);
        Assert.Null(game.Controller.LastError);
        Assert.Equal(0, game.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false, 7, 1234, false, true)]
    [InlineData(true, 3, 0, true, false)]
    [InlineData(false, int.MaxValue, int.MaxValue, false, false)]
    public void EveryValueSurvivesARestart(bool jsonOnly, int level, int coins, bool sound, bool vibration)
    {
        var first = data.Start(jsonOnly);
        first.Set(level, coins, sound, vibration);
        Assert.True(first.Controller.Save());
        string saved = data.ReadFile();

        // A new engine has new variables, so these values can have come from the file alone. The
        // text is compared again afterwards because loading must not alter a record that is
        // already in order.
        var second = data.Start(jsonOnly);
        Assert.Equal((level, coins, sound, vibration), second.Values);
        Assert.Equal(saved, data.ReadFile());
    }

    [Fact]
    public void SavedTextIsCompactJsonInFieldOrder()
    {
        var game = data.Start(jsonOnly: true);
        // Saving writes a negative count as it stands. The range is enforced on loading, where
        // PlayerDataRepairTests expects such a count to become 0.
        game.Set(12, -40, false, true);
        game.Controller.Save();

        Assert.Equal("""{"currentLevel":12,"nbCoins":-40,"soundActive":false,"vibrationActive":true}""", data.ReadFile());
    }

    /// <summary>
    /// Holds a label, whether the controller runs in JSON mode, and the file's content. A value of
    /// the wrong type spoils the whole record: with the level given as "4" in quotes, the 9 coins
    /// beside it are dropped too. A number out of range is treated differently and repaired on its
    /// own.
    /// </summary>
    public static TheoryData<string, bool, string> UnreadableFiles => new()
    {
        { "empty", false, "" },
        { "a short word", false, "hello" },
        { "truncated Base64", false, PlayerDataFixture.DefaultBase64[..30] },
        { "Base64 of broken JSON", false, B64("""{"currentLevel":4,"nbCoins":""") },
        { "plain JSON in Base64 mode", false, """{"currentLevel":4,"nbCoins":9,"soundActive":false,"vibrationActive":false}""" },
        { "Base64 in JSON mode", true, B64("""{"currentLevel":4}""") },
        { "text value for a number", false, B64("""{"currentLevel":"4","nbCoins":9}""") },
        { "number for a switch", false, B64("""{"nbCoins":9,"soundActive":1}""") },
        { "null for a number", false, B64("""{"nbCoins":null}""") },
        { "not an object", false, B64("[1,2]") },
        { "null", true, "null" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFileIsReplacedByDefaults(string what, bool jsonOnly, string content)
    {
        data.WriteFile(content);

        // The seconds are set to 5 so that the kept file's name shows the whole time stamp. The
        // clock goes in through configure because the file is read before Start returns.
        var clock = new FixedClock(new DateTimeOffset(2026, 1, 31, 12, 0, 5, TimeSpan.Zero));
        var game = data.Start(jsonOnly, configure: (_, c) => c.Clock = clock);

        Assert.True((0, 0, true, true) == game.Values, what);
        Assert.Equal(jsonOnly ? PlayerDataFixture.DefaultJson : PlayerDataFixture.DefaultBase64, data.ReadFile());
        Assert.Equal(0, game.Engine.Log.ErrorCount);
        // What the player had is kept beside, word for word, and said so once.
        Assert.Equal(["data.unreadable-20260131T120005Z"], data.Kept());
        Assert.Equal(content, File.ReadAllText(Path.Combine(data.Folder, data.Kept()[0])));
        var warning = Assert.Single(game.Engine.Log.Texts(LogLevel.Warning));
        Assert.Contains("could not be read", warning);
        Assert.Contains("kept as data.unreadable-20260131T120005Z", warning);
    }

    [Fact]
    public void MissingKeysLoadAsRecordDefaultsAndUnknownOnesAreIgnored()
    {
        data.WriteFile(B64("""{ "nbCoins" : 50, "skin": "gold" }"""));

        var game = data.Start();

        // Missing switches load as false, although a fresh record has both set to true. A file
        // that lacks a key is therefore not completed from the first-run defaults.
        Assert.Equal((0, 50, false, false), game.Values);
        // Loading also writes the record back: the blanks and the unknown "skin" are gone, and the
        // missing keys are filled in.
        Assert.Equal("""{"currentLevel":0,"nbCoins":50,"soundActive":false,"vibrationActive":false}""", Base64Encoder.Decode(data.ReadFile()));
    }

    [Fact]
    public void LoadWritesVariablesThroughTheirNormalWrite()
    {
        data.WriteFile(B64("""{"vibrationActive":true,"currentLevel":5}"""));
        var changes = new List<string>();
        var game = data.Start(loadOnAwake: false);
        // The callback is attached after Start with loading turned off, so the one change it
        // records must come from the Load call below.
        game.Level.AddOnChangeCallback(() => changes.Add("level " + game.Level.Value));

        Assert.True(game.Controller.Load());

        Assert.Equal(["level 5"], changes);
        Assert.Equal((5, 0, false, true), game.Values);
    }

    [Fact]
    public void SaveIntoAFolderThatCannotExistReportsFailureAndKeepsTheVariables()
    {
        // A regular file where a parent folder should be: unwritable even for root.
        data.WriteFile("not a folder");
        // The data file is used as if it were a folder, so the controller's target becomes
        // data/inner/data, which cannot be created.
        string folder = Path.Combine(data.FilePath, "inner");

        var game = data.Start(loadOnAwake: false, folder: folder);
        game.Set(9, 99, false, true);

        Assert.False(game.Controller.Save());

        Assert.Equal((9, 99, false, true), game.Values);
        Assert.IsAssignableFrom<IOException>(game.Controller.LastError);
        Assert.Contains($"Could not save the player data to {Path.Combine(folder, "data")}: ", game.Engine.Log.Texts(LogLevel.Error).Single());
    }

    [Fact]
    public void LoadFromAnUnwritableFolderPlaysOnWithFreshValues()
    {
        data.WriteFile("not a folder");
        var game = data.Start(loadOnAwake: false, folder: Path.Combine(data.FilePath, "inner"));
        game.Set(9, 99, false, false);

        Assert.False(game.Controller.Load());

        // A failed Load still replaces the variables: the 9 and 99 set above give way to the
        // defaults. A failed Save, as in the test before, leaves them alone.
        Assert.Equal((0, 0, true, true), game.Values);
        Assert.NotNull(game.Controller.LastError);
    }

    [Fact]
    public void FailedWriteLeavesTheOldFileWholeAndNoLeftovers()
    {
        var game = data.Start();
        game.Set(3, 30, true, false);
        game.Controller.Save();
        string before = data.ReadFile();

        string? seenTemp = null;
        // The hook gets the temporary file's path once the new text is written and before it takes
        // the old file's place. Throwing here imitates a disk that fills up at the worst moment.
        game.Controller.BeforeReplace = temp =>
        {
            // The new record is complete on disk beside the old, untouched file.
            seenTemp = File.ReadAllText(temp);
            Assert.Equal(before, data.ReadFile());
            throw new IOException("No space left on device");
        };
        game.Set(4, 40, false, false);

        Assert.False(game.Controller.Save());

        Assert.Equal(before, data.ReadFile());
        Assert.Equal("""{"currentLevel":4,"nbCoins":40,"soundActive":false,"vibrationActive":false}""", Base64Encoder.Decode(seenTemp!));
        // The failed save must remove its temporary file, which is why the hook had to read the
        // text while it was there.
        Assert.Equal(["data"], Directory.GetFiles(data.Folder).Select(Path.GetFileName));
        Assert.Equal("No space left on device", game.Controller.LastError!.Message);

        game.Controller.BeforeReplace = null;
        // Nothing is set again before this retry; it succeeds with 4 and 40 because the failed
        // save kept the variables.
        Assert.True(game.Controller.Save());
        Assert.Equal((4, 40, false, false), data.Start().Values);
    }

    [Fact]
    public void StrayCopyFromAnInterruptedSaveDoesNotMatter()
    {
        data.WriteFile(PlayerDataFixture.DefaultBase64);
        File.WriteAllText(data.FilePath + ".tmp", "eyJj");   // a save that died half-way

        var game = data.Start();
        game.Set(1, 2, false, false);
        Assert.True(game.Controller.Save());

        Assert.Equal((1, 2, false, false), data.Start().Values);
        // The leftover is not just ignored: by the end of a good save it has been cleared away.
        Assert.Equal(["data"], Directory.GetFiles(data.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void WatchedVariableChangesSaveAtOnceUntilTheControllerIsDisabled()
    {
        // Only the coins are watched, yet a change to them writes the whole record, as the next
        // check shows.
        var game = data.Start(configure: (g, c) => c.variablesToSaveOnChange = [g.Coins]);

        game.Coins.Value = 12;
        Assert.Equal("""{"currentLevel":0,"nbCoins":12,"soundActive":true,"vibrationActive":true}""", Base64Encoder.Decode(data.ReadFile()));

        // Once disabled, the controller no longer reacts to the variable, so the file stays at 12
        // while the coins go to 13.
        game.Controller.Enabled = false;
        game.Coins.Value = 13;
        Assert.Contains("\"nbCoins\":12", Base64Encoder.Decode(data.ReadFile()));
    }

    [Fact]
    public void EventsSaveLoadAndResetTheFile()
    {
        // Filled in by configure, which runs during Start, because the events are created in that
        // engine's assets.
        BasicGameEvent save = null!, load = null!, reset = null!;
        var game = data.Start(configure: (g, c) =>
        {
            save = g.Engine.Assets.Create<BasicGameEvent>("save");
            load = g.Engine.Assets.Create<BasicGameEvent>("load");
            reset = g.Engine.Assets.Create<BasicGameEvent>("reset");
            c.saveOn = [save];
            c.loadOn = [load];
            c.resetOn = [reset];
        });
        game.Set(6, 60, false, false);
        save.Raise();
        Assert.Contains("\"currentLevel\":6", Base64Encoder.Decode(data.ReadFile()));

        reset.Raise();
        Assert.Equal(PlayerDataFixture.DefaultBase64, data.ReadFile());
        // Reset rewrites the file but not the variables; they keep 6 and 60 until the load event
        // brings the defaults in.
        Assert.Equal((6, 60, false, false), game.Values);

        load.Raise();
        Assert.Equal((0, 0, true, true), game.Values);
    }

    [Fact]
    public void ResetWithoutAFileWritesNothingAndTheNextSaveBringsProgressBack()
    {
        var reset = new BasicGameEvent { Name = "reset" };
        var game = data.Start(loadOnAwake: false, configure: (_, c) => c.resetOn = [reset]);
        reset.Raise();
        Assert.False(File.Exists(data.FilePath));

        game.Set(2, 20, true, true);
        game.Controller.Save();
        // Now there is a file to reset, but the variables still hold 20 coins, so the next save
        // puts the old progress back. Clearing progress for good takes a load after the reset.
        reset.Raise();
        game.Controller.Save();
        Assert.Contains("\"nbCoins\":20", Base64Encoder.Decode(data.ReadFile()));
    }

    [Fact]
    public void BindingWithoutAVariableFailsLoudly()
    {
        var game = data.Start(loadOnAwake: false);
        game.Controller.SceneObject.GetComponent<PlayerDataNbCoins>()!.variable = null;

        // A missing variable is a wiring mistake, so Save throws and names the component and its
        // object, where a disk failure returns false.
        var e = Assert.Throws<InvalidOperationException>(() => game.Controller.Save());
        Assert.Equal("PlayerDataNbCoins on /PlayerData has no variable.", e.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeepAliveDecidesWhetherTheControllerSurvivesSceneLoads(bool keepAlive)
    {
        var game = data.Start(loadOnAwake: false, configure: (_, c) => c.keepAlive = keepAlive);
        // An empty scene is enough: loading it removes the objects of the current one, and the
        // controller stays alive only with keepAlive set.
        game.Engine.Scenes.Register(1, "Next", _ => { });
        game.Engine.Scenes.Load(1);
        Assert.Equal(keepAlive, game.Controller.IsAlive);
    }
}
