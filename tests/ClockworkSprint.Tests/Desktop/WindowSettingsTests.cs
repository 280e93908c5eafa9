/*
 * Tests how the window's size, position and fullscreen flag are saved, read back and used at
 * start. Parse is strict and throws a FormatException with a reason, whereas Load returns null for
 * a file it cannot use and writes a warning to the writer it is given. OpeningSize then chooses
 * between the saved size and the one passed in. The file tests each work in their own temporary
 * folder.
 */
using System.Text;
using ClockworkSprint.Desktop.Hosting;

namespace ClockworkSprint.Tests.Desktop;

public class WindowSettingsTests
{
    [Fact]
    public void SettingsSurviveTheFile()
    {
        var folder = Directory.CreateTempSubdirectory("cs-window-").FullName;
        try
        {
            // The negative x is deliberate: a window on a monitor to the left of the main one has
            // such a position, and it must survive saving.
            var settings = new WindowSettings(800, 1200, -1600, 40, true);
            settings.Save(folder);
            var warnings = new StringWriter();
            // Load builds its result from the file, so this equality has to be by value.
            Assert.Equal(settings, WindowSettings.Load(folder, warnings));
            Assert.Equal("", warnings.ToString());
            // Only the file itself is left: no temporary copies beside it.
            Assert.Equal([WindowSettings.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each text has one defect, so the reason found is the one meant. 99999999999 has no fraction
    /// but does not fit an int, and gets the same reason as 800.5. The range cases stop at
    /// "outside", which leaves the limits free to change without touching them.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"width\":800,\"height\":1200,\"x\":0,\"y\":0}", "\"fullscreen\" is missing")]
    [InlineData("{\"width\":800,\"height\":1200,\"x\":0,\"y\":0,\"fullscreen\":false,\"dpi\":2}", "unknown field \"dpi\"")]
    [InlineData("{\"width\":800,\"width\":900,\"height\":1200,\"x\":0,\"y\":0,\"fullscreen\":false}", "\"width\" given twice")]
    [InlineData("{\"width\":800.5,\"height\":1200,\"x\":0,\"y\":0,\"fullscreen\":false}", "\"width\" is not a whole number")]
    [InlineData("{\"width\":\"800\",\"height\":1200,\"x\":0,\"y\":0,\"fullscreen\":false}", "\"width\" is not a whole number")]
    [InlineData("{\"width\":99999999999,\"height\":1200,\"x\":0,\"y\":0,\"fullscreen\":false}", "\"width\" is not a whole number")]
    [InlineData("{\"width\":800,\"height\":10,\"x\":0,\"y\":0,\"fullscreen\":false}", "\"height\" is 10, outside")]
    [InlineData("{\"width\":800,\"height\":1200,\"x\":-70000,\"y\":0,\"fullscreen\":false}", "\"x\" is -70000, outside")]
    [InlineData("{\"width\":800,\"height\":1200,\"x\":0,\"y\":0,\"fullscreen\":1}", "\"fullscreen\" is not true or false")]
    [InlineData("{\"width\":800,\"height\":1200,\"x\":0,\"y\":{\"z\":{\"w\":1}},\"fullscreen\":false}", "not valid JSON")]
    public void ABadFileIsRefusedWithTheReason(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => WindowSettings.Parse(Encoding.UTF8.GetBytes(text)));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>Files that are not what the game wrote: each is passed over with one warning, never an error.</summary>
    public static TheoryData<string> Unusable => new() { "garbage", "huge", "folder", "empty" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnUnusableFileIsIgnoredWithOneWarning(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("cs-window-").FullName;
        try
        {
            string path = Path.Combine(folder, WindowSettings.FileName);
            switch (kind)
            {
                case "garbage": File.WriteAllText(path, "{\"width\": tall}"); break;
                // The padding keeps the JSON well formed while making the file 13 bytes longer
                // than MaxBytes, so size alone is enough to refuse it.
                case "huge": File.WriteAllText(path, "{\"width\":800" + new string(' ', WindowSettings.MaxBytes) + "}"); break;
                // A folder with the file's name makes the path exist but not be readable as a
                // file.
                case "folder": Directory.CreateDirectory(path); break;
                case "empty": File.WriteAllText(path, ""); break;
            }
            var warnings = new StringWriter();
            Assert.Null(WindowSettings.Load(folder, warnings));
            var lines = warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains(WindowSettings.FileName, lines[0]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void NoFileIsNoWarning()
    {
        var folder = Directory.CreateTempSubdirectory("cs-window-").FullName;
        var warnings = new StringWriter();
        Assert.Null(WindowSettings.Load(folder, warnings));
        Assert.Equal("", warnings.ToString());
        // This non-recursive delete throws if the folder is not empty, so it also shows that Load
        // created nothing there.
        Directory.Delete(folder);
    }

    [Theory]
    [InlineData(false, true, 700, 1000)]    // the file's size
    [InlineData(true, true, 540, 960)]      // --size wins
    [InlineData(false, false, 540, 960)]    // no file: the default
    public void TheOpeningSizeComesFromTheCommandLineThenTheFile(bool sizeGiven, bool haveFile, int width, int height)
    {
        // The saved size differs from the 540 x 960 passed in, so the result shows which one was
        // used. That pair serves as the command line's size or the default, and only sizeGiven
        // tells the two apart.
        var saved = haveFile ? new WindowSettings(700, 1000, 10, 10, false) : null;
        Assert.Equal((width, height), WindowSettings.OpeningSize(saved, 540, 960, sizeGiven));
    }
}
