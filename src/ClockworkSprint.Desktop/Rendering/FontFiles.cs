namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// Where the shipped fonts are: beside the program, else in the source tree (a run from a
/// build that has not copied the assets yet).
/// </summary>
static class FontFiles
{
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";

    /// <summary>ASCII, Latin-1 and the few symbols the interface uses.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    public static string Locate(string fileName)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", fileName);
        if (File.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "ClockworkSprint.Desktop", "Assets", "Fonts", fileName);
            if (File.Exists(source)) return source;
        }
        throw new FileNotFoundException($"The font {fileName} is missing: expected it at {beside}.", beside);
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2717, 0x2665, 0x25B6, 0x23F8,
        ]);
        return list.ToArray();
    }
}
