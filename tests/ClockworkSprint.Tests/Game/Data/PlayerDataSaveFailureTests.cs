/*
 * Checks what PlayerDataController does when a save is blocked, either at a temporary name or at
 * the data file itself. Tests start games on one PlayerDataFixture folder, put an obstacle in
 * place, then call Save or change a variable that triggers a save. Results are read from the
 * controller's failure state, from the folder, and from a second game started on the same files,
 * which sees what reached the disk. The last tests add a SaveNoticeController to follow the same
 * state on screen. xUnit builds a new instance for each case, so no case sees another's files.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Tests.Game.Data;

/// <summary>
/// Saves that cannot get through: nothing at a temporary name can block one, a failure is
/// told once (a log line and the on-screen notice) and retried at every later change, and
/// the notice goes when a save works again.
/// </summary>
public sealed class PlayerDataSaveFailureTests : IDisposable
{
    readonly PlayerDataFixture data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Changing any of these four variables saves at once, so the tests using this never call Save;
    /// each assignment of a new value stands for one attempt.
    /// </summary>
    PlayerDataFixture.Game StartSavingOnChange() =>
        data.Start(configure: (g, c) => c.variablesToSaveOnChange = [g.Level, g.Coins, g.Sound, g.Vibration]);

    [Fact]
    public void AFolderAtTheOldFixedTemporaryNameNoLongerBlocksSaving()
    {
        // The inner folder makes the obstacle non-empty, so a plain non-recursive delete could not
        // remove it.
        Directory.CreateDirectory(Path.Combine(data.FilePath + ".tmp", "inside"));
        var game = data.Start();
        game.Set(3, 30, false, true);

        Assert.True(game.Controller.Save());

        Assert.False(game.Controller.LastSaveFailed);
        Assert.Equal((3, 30, false, true), data.Start().Values);
        Assert.True(Directory.Exists(Path.Combine(data.FilePath + ".tmp", "inside")), "a folder in the way was removed");
    }

    public enum Blocker { Folder, Pipe, HeldByAnotherWriter }

    [Theory]
    [InlineData(Blocker.Folder, true)]
    [InlineData(Blocker.Pipe, false)]              // nothing in it: cleared as a stray afterwards
    [InlineData(Blocker.HeldByAnotherWriter, true)]
    public async Task ATakenTemporaryNameIsPassedOverWithoutOpeningIt(Blocker blocker, bool stays)
    {
        // Windows has no mkfifo, so the pipe case ends here and passes without checking anything.
        if (OperatingSystem.IsWindows() && blocker == Blocker.Pipe) return;
        var game = data.Start();
        string taken = data.FilePath + ".tmp-taken";
        FileStream? other = null;
        switch (blocker)
        {
            case Blocker.Folder: Directory.CreateDirectory(taken); break;
            case Blocker.Pipe: PlayerDataRepairTests.Run("mkfifo", taken); break;
            case Blocker.HeldByAnotherWriter:
                // FileShare.Delete lets others delete or rename the file but not read or write it
                // while this handle is open, which is why the text is read back only after
                // Dispose.
                other = new FileStream(taken, FileMode.CreateNew, FileAccess.Write, FileShare.Delete);
                other.Write("their half"u8);
                other.Flush();
                break;
        }
        // The first draw gives ".tmp-taken", which collides, and the second gives ".tmp-free". A
        // third draw would throw on the empty queue, so the save has to succeed with the second
        // name.
        var names = new Queue<string>(["taken", "free"]);
        game.Controller.TempNames = names.Dequeue;
        game.Set(4, 40, true, false);

        // Opening a pipe that nobody reads can block for good. Running the save on another thread
        // against a 20 second delay turns such a hang into a failed assertion instead of a stuck
        // test run.
        var save = Task.Run(game.Controller.Save);
        Assert.True(await Task.WhenAny(save, Task.Delay(TimeSpan.FromSeconds(20))) == save, "the save waited on what held the name");
        Assert.True(await save);

        Assert.Equal((4, 40, true, false), data.Start().Values);
        Assert.Equal(stays, Path.Exists(taken));
        if (other != null)
        {
            other.Dispose();
            Assert.Equal("their half", File.ReadAllText(taken));
        }
    }

    [Fact]
    public void WhenEveryNameIsTakenTheSaveFailsAndLeavesWhatHadThemAlone()
    {
        var game = data.Start();
        string before = data.ReadFile();
        string taken = data.FilePath + ".tmp-taken";
        File.WriteAllText(taken, "someone else's");
        // The same suffix comes back at every draw, so the save can only end by giving up after
        // some number of tries; a loop that waited for a free name would never return.
        game.Controller.TempNames = () => "taken";
        game.Set(5, 50, false, false);

        Assert.False(game.Controller.Save());

        Assert.True(game.Controller.LastSaveFailed);
        Assert.Equal("someone else's", File.ReadAllText(taken));
        Assert.Equal(before, data.ReadFile());
    }

    [Fact]
    public void AGoodSaveClearsStrayCopiesButNothingInUseOrNotItsOwn()
    {
        var game = data.Start();
        string folder = data.Folder;
        File.WriteAllText(data.FilePath + ".tmp", "eyJj");                   // left by an earlier version
        File.WriteAllText(data.FilePath + ".tmp-0badc0ffee00", "eyJjdXJy");  // a save killed half-way
        File.WriteAllText(data.FilePath + ".tmp-5eed5eed5eed", "");          // killed right after making it
        // Because this handle shares deletion, the system itself would not refuse a delete; the
        // file survives only if the clean-up leaves alone what another writer still holds.
        using var live = new FileStream(data.FilePath + ".tmp-1ive1ive1ive", FileMode.CreateNew, FileAccess.Write, FileShare.Delete);
        live.Write("another writer's"u8);
        live.Flush();
        Directory.CreateDirectory(data.FilePath + ".tmp-folder");
        // Order matters: the loop below writes the first four as plain files, while the last two
        // are the folder and the open file made above.
        string[] notOurs = ["data.tmpl", "data.unreadable-20260131T120000Z", "events.jsonl", "other.tmp-1", "data.tmp-folder", "data.tmp-1ive1ive1ive"];
        foreach (var name in notOurs.Take(4)) File.WriteAllText(Path.Combine(folder, name), "keep me");

        game.Set(1, 2, false, false);
        Assert.True(game.Controller.Save());

        // Both sides put "data" first and sort the rest ordinally, so listing order plays no part.
        // Of the nine neighbours, the three strays ".tmp", ".tmp-0badc0ffee00" and
        // ".tmp-5eed5eed5eed" must be gone and the other six remain.
        Assert.Equal(["data", .. notOurs.Order(StringComparer.Ordinal)],
            Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).Where(n => n != "data").Prepend("data"));
        Assert.Equal((1, 2, false, false), data.Start().Values);
    }

    [Fact]
    public void AFailingSaveIsRetriedAtEveryChangeButToldOnceUntilOneGetsThrough()
    {
        var game = StartSavingOnChange();
        int attempts = 0, told = 0;
        // The hook runs before the file is replaced, so it counts attempts that go on to fail. The
        // other counter moves only when the failure state changes: 1 at the first failure, 2 at
        // recovery, 3 at the next failure.
        game.Controller.BeforeReplace = _ => attempts++;
        game.Controller.saveFailureChange.Add(() => told++);
        // Something puts a folder where the file was: no save can replace it.
        File.Delete(data.FilePath);
        Directory.CreateDirectory(data.FilePath);

        // Counting from 1 makes each assignment a real change, so five assignments give five
        // attempts.
        for (int coins = 1; coins <= 5; coins++) game.Coins.Value = coins;

        Assert.Equal(5, attempts);
        Assert.Equal(1, told);
        Assert.True(game.Controller.LastSaveFailed);
        Assert.Equal("a folder is in the way of the file " + data.FilePath, game.Controller.SaveFailureReason);
        var error = Assert.Single(game.Engine.Log.Texts(LogLevel.Error));
        Assert.StartsWith($"Could not save the player data to {data.FilePath}: ", error);
        // The one entry left is the blocking folder: none of the five failed attempts left its
        // temporary copy behind.
        Assert.Equal(["data"], Directory.GetFileSystemEntries(data.Folder).Select(Path.GetFileName));

        Directory.Delete(data.FilePath);
        // A different variable triggers the save that gets through, yet the reload below also
        // finds 5 coins: a save writes all the values, so changes made during the failures are not
        // lost.
        game.Vibration.Value = false;

        Assert.Equal(2, told);
        Assert.False(game.Controller.LastSaveFailed);
        Assert.Null(game.Controller.SaveFailureReason);
        Assert.Equal((0, 5, true, false), data.Start().Values);
        Assert.Contains(game.Engine.Log.Texts(LogLevel.Info), t => t.Contains("saved to " + data.FilePath + " again"));

        // A new run of failures is told again.
        File.Delete(data.FilePath);
        Directory.CreateDirectory(data.FilePath);
        game.Coins.Value = 6;
        Assert.Equal(3, told);
        Assert.Equal(2, game.Engine.Log.Texts(LogLevel.Error).Count());
    }

    [Fact]
    public void TheNoticeShowsAtTheFirstFailureStaysThroughRetriesAndGoesWhenASaveGetsThrough()
    {
        var game = StartSavingOnChange();
        SaveNoticeController notice = null!;
        EnableLog shown = null!;
        game.Engine.Build(() =>
        {
            var root = game.Engine.CreateUiObject("SaveNotice");
            var panel = game.Engine.CreateUiObject("Notice", root.Transform);
            var label = panel.AddComponent<TextLabel>();
            shown = panel.AddComponent<EnableLog>();
            // Switched off while still being built, so the single enabling counted below belongs
            // to the notice appearing and not to the panel's creation.
            panel.SetActive(false);
            // The controller sits on the root, which stays active, and not on the panel it shows
            // and hides.
            notice = root.AddComponent<SaveNoticeController>(n =>
            {
                n.playerData = game.Controller;
                n.notice = panel;
                n.label = label;
            });
        });
        Assert.Null(notice.Shown);

        File.Delete(data.FilePath);
        Directory.CreateDirectory(data.FilePath);
        game.Coins.Value = 1;
        game.Coins.Value = 2;
        game.Level.Value = 3;

        Assert.Equal("Progress can't be saved: a folder is in the way of the file " + data.FilePath, notice.Shown);
        // Three changes failed but the panel was enabled once, so retries leave it up instead of
        // hiding and showing it again.
        Assert.Equal(1, shown.Enables);

        Directory.Delete(data.FilePath);
        game.Coins.Value = 4;
        Assert.Null(notice.Shown);
        Assert.Equal(1, shown.Enables);
    }

    [Fact]
    public void ANoticePlacedWhileSavesAlreadyFailShowsAtOnce()
    {
        // A plain file stands where a parent folder is needed, so the data folder "inner" cannot
        // be made and saving has already failed by the time Start returns.
        data.WriteFile("not a folder");
        var game = data.Start(folder: Path.Combine(data.FilePath, "inner"));
        Assert.True(game.Controller.LastSaveFailed);

        SaveNoticeController notice = null!;
        game.Engine.Build(() =>
        {
            var root = game.Engine.CreateUiObject("SaveNotice");
            var panel = game.Engine.CreateUiObject("Notice", root.Transform);
            var label = panel.AddComponent<TextLabel>();
            panel.SetActive(false);
            notice = root.AddComponent<SaveNoticeController>(n =>
            {
                n.playerData = game.Controller;
                n.notice = panel;
                n.label = label;
            });
        });

        // Nothing is saved after the notice is built, so its text can only come from reading the
        // failure the controller already holds, not from hearing of a change.
        Assert.StartsWith(SaveNoticeController.Prefix, notice.Shown);
        Assert.Contains(Path.Combine(data.FilePath, "inner"), notice.Shown);
    }

    sealed class EnableLog : Component
    {
        /// <summary>
        /// Counts showings, which tells a panel that stayed up from one hidden and shown again; the
        /// notice's text alone would look the same.
        /// </summary>
        public int Enables;
        protected internal override void OnEnable() => Enables++;
    }
}
