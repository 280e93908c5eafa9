/*
 * Checks that GhostFile writes a GhostRun as text and reads it back, and that a file it cannot use
 * gives a null run with a reason, not an exception. One four-sample run from Run() feeds both
 * sides: the round trip compares it after reading, and the damage cases format it, spoil the text
 * and put it at the path from PathFor. Files live in a temporary folder that Dispose deletes. The
 * last cases tie file names to the ghost folder.
 */
using System.Numerics;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Tests.Game.Data;

public sealed class GhostFileTests : IDisposable
{
    const string Template = "Level_RushHour";
    readonly string folder = Directory.CreateTempSubdirectory("cs-ghost-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException does not fail the test; other
        // exceptions still do.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// With a step of 0.05 the four samples fall at 0, 0.05, 0.10 and 0.15, so the last lies less
    /// than one step past the finish at 0.12. The damage cases lean on this: a finish of 0.05
    /// leaves the same samples too long.
    /// </summary>
    static GhostRun Run(bool won = true, float finish = 0.12f, string template = Template) => new(template, won, finish, 0.05f,
    [
        new(new Vector3(0f, 0f, 3f), 0f, GhostPose.Standing, 0f),
        new(new Vector3(-0.25f, 0.5f, 3.2f), -179.5f, GhostPose.Winding, 0.6f),
        new(new Vector3(1.0004f, 2f, 4f), 359.9f, GhostPose.Thrown, 1f),
        new(new Vector3(1f, 0f, 5.5f), 12.25f, GhostPose.Walking, 0.25f),
    ]);

    [Fact]
    public void A_written_run_reads_back_as_it_was_to_the_millimetre()
    {
        var run = Run();
        string path = GhostFile.PathFor(folder, Template);
        GhostFile.Write(path, run);

        var back = GhostFile.TryRead(path, Template, out var problem);

        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal((run.Template, run.Won, run.FinishSeconds, run.StepSeconds), (back.Template, back.Won, back.FinishSeconds, back.StepSeconds));
        Assert.Equal(run.Samples.Count, back.Samples.Count);
        for (int i = 0; i < run.Samples.Count; i++)
        {
            var (a, b) = (run.Samples[i], back.Samples[i]);
            // Coordinates may lose digits below a millimetre, as 1.0004 in the third sample can,
            // so positions are compared by distance and not for equality.
            Assert.True(Vector3.Distance(a.Position, b.Position) < 0.001f, $"sample {i}: {a.Position} read as {b.Position}");
            Assert.Equal(a.Yaw, b.Yaw, 0.001f);
            Assert.Equal(a.Pose, b.Pose);
            Assert.Equal(a.Charge, b.Charge, 0.001f);
        }
        // Numbers are written the same way whatever the machine's language.
        Assert.DoesNotContain(",", File.ReadAllText(path));
    }

    /// <summary>
    /// Pairs a label with an edit of the text Format gives for Run(). The edits search for exact
    /// pieces of it, such as " 3 1" and a line end for the thrown sample's pose and full charge, so
    /// changing Run() or the format means changing these too.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damage => new()
    {
        { "another format version", t => t.Replace("ghost 1\n", "ghost 2\n") },
        { "not a ghost file", t => "{\"level\":3}\n" },
        { "another level's run", t => t.Replace("template " + Template, "template Level_FirstSteps") },
        { "an outcome that is no flag", t => t.Replace("won 1", "won yes") },
        { "a step of nothing", t => t.Replace("step 0.05", "step 0") },
        { "a finish before GO", t => t.Replace("finish 0.12", "finish -1") },
        { "fewer samples than it says", t => t[..t.TrimEnd('\n').LastIndexOf('\n')] + "\n" },
        { "more samples than it says", t => t + "1 0 5.5 12.25 2 0.25\n" },
        { "samples past the finish", t => t.Replace("finish 0.12", "finish 0.05") },
        { "an unknown pose", t => t.Replace(" 3 1\n", " 4 1\n") },
        { "a charge past full", t => t.Replace(" 3 1\n", " 3 1.5\n") },
        { "a position that is not a number", t => t.Replace("-0.25", "NaN") },
        { "a sample short of a field", t => t.Replace("1 0 5.5 12.25 2 0.25", "1 0 5.5 12.25 2") },
        { "a count beyond any run", t => t.Replace("samples 4", "samples 999999") },
        { "a torn write", t => t[..(t.Length / 2)] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_ignored_with_the_reason(string what, Func<string, string> damage)
    {
        string path = GhostFile.PathFor(folder, Template);
        string good = GhostFile.Format(Run());
        string bad = damage(good);
        // Proves that the edit found its target; a Replace without a match would hand back the
        // good text.
        Assert.NotEqual(good, bad);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, bad);

        var run = GhostFile.TryRead(path, Template, out var problem);

        Assert.True(run == null, what);
        Assert.NotNull(problem);
    }

    [Fact]
    public void What_is_not_a_plain_small_file_is_ignored_and_no_file_is_no_run()
    {
        string path = GhostFile.PathFor(folder, Template);
        // A missing file gives no run and no reason, which tells "nothing recorded" apart from
        // "recorded but damaged".
        Assert.Null(GhostFile.TryRead(path, Template, out var none));
        Assert.Null(none);

        // This also creates the parent ghost folder, which outlives the Delete below and lets the
        // later writes succeed.
        Directory.CreateDirectory(path);
        Assert.Null(GhostFile.TryRead(path, Template, out var isFolder));
        Assert.NotNull(isFolder);
        Directory.Delete(path);

        File.WriteAllBytes(path, [0xC3, 0x28, 0x0A]);   // not UTF-8
        Assert.Null(GhostFile.TryRead(path, Template, out var notText));
        Assert.NotNull(notText);

        File.WriteAllBytes(path, new byte[GhostFile.MaxFileBytes + 1]);
        Assert.Null(GhostFile.TryRead(path, Template, out var tooLarge));
        Assert.NotNull(tooLarge);
    }

    [Theory]
    [InlineData("Level_RushHour", "level-rushhour.ghost")]
    [InlineData("Rush Hour!", "rush-hour.ghost")]
    [InlineData("../../data", "data.ghost")]
    [InlineData("  --  ", "level.ghost")]
    public void File_names_stay_inside_the_ghost_folder(string template, string expected)
    {
        Assert.Equal(expected, GhostFile.FileNameFor(template));
        // Checks the whole path as well, so "../../data" cannot climb out through its parent
        // parts.
        Assert.Equal(GhostFile.FolderIn(folder), Path.GetDirectoryName(GhostFile.PathFor(folder, template)));
    }
}
