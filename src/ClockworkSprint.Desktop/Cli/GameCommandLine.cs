using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using ClockworkSprint.Content.Scene;

namespace ClockworkSprint.Desktop.Cli;

/// <summary>
/// The program's options as a System.CommandLine command. The library splits the arguments and
/// finds what each option was given; the wording of every refusal is the game's own, one line
/// naming the option and the value, so a typo reads the same whichever option it hits.
/// </summary>
public static class GameCommandLine
{
    /// <summary>How a value on the command line is read; a bad one throws with the line to print.</summary>
    delegate T Reader<T>(string option, string value);

    static readonly Option<bool> Headless = Flag("--headless");
    static readonly Option<bool> Autoplay = Flag("--autoplay");
    static readonly Option<bool> Stats = Flag("--stats");
    static readonly Option<bool> Help = Flag("--help", "-h");
    static readonly Option<bool> BenchRender = Flag("--bench-render");
    static readonly Option<bool> AdvanceOnLoss = Flag("--advance-on-loss");
    static readonly Option<int> Levels = Valued("--levels", "N", PositiveInt);
    static readonly Option<int> Frames = Valued("--frames", "N", PositiveInt);
    static readonly Option<int> Seed = Valued("--seed", "N", AnyInt);
    static readonly Option<(int Width, int Height)> Size = Valued("--size", "WxH", ReadSize, "540x960", "720x1280", "1080x1920");
    static readonly Option<string> DataDir = Valued("--data-dir", "DIR", NonEmpty);
    static readonly Option<string> Screenshot = Valued("--screenshot", "FILE.png", Png);
    static readonly Option<string> Trace = Valued("--trace", "FILE", NonEmpty);
    static readonly Option<string> Record = Valued("--record", "FILE", NonEmpty);
    static readonly Option<string> Replay = Valued("--replay", "FILE", NonEmpty);
    static readonly Option<int> Racers = Valued("--racers", "N", RacerCount);
    static readonly Option<int> MaxFps = Valued("--max-fps", "N", NonNegativeInt, "0", "60", "120");
    static readonly Option<float> BotSkill = Valued("--bot-skill", "S", Skill, "0", "0.5", "0.7", "1");
    static readonly Option<string> Report = Valued("--report", "FILE.png", Png);
    static readonly Option<string> Completion = Valued("--completion", "SHELL", Shell, BashCompletion.Shell);

    /// <summary>The command: every option of the usage text, in its order, and nothing the library adds by itself.</summary>
    public static RootCommand Command { get; } = NewCommand();

    static readonly ParserConfiguration Parsing = new()
    {
        // An argument starting with @ is a value like any other, not a file of more arguments.
        ResponseFileTokenReplacer = null,
        EnablePosixBundling = false,
    };

    static RootCommand NewCommand()
    {
        var root = new RootCommand("Clockwork Sprint");
        // The library's own --help and --version, and its directives, would answer in words of
        // their own; the usage text and the completion script are the game's.
        root.Options.Clear();
        root.Directives.Clear();
        foreach (var o in (Option[])[Headless, Autoplay, Levels, Frames, Seed, Size, DataDir, Screenshot, Trace, Record, Replay,
                     Stats, MaxFps, BenchRender, Racers, BotSkill, AdvanceOnLoss, Report, Completion, Help])
        {
            root.Options.Add(o);
        }
        return root;
    }

    /// <summary>Parses the arguments, or explains in <paramref name="error"/> what is wrong (the first fault in the order given).</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = Command.Parse(args, Parsing);
        error = result.Errors.Count == 0 && result.UnmatchedTokens.Count == 0 && !result.Tokens.Any(IsStray) ? null : FirstError(args, result);
        if (error != null) return null;

        var o = new GameOptions
        {
            Headless = result.GetValue(Headless),
            Autoplay = result.GetValue(Autoplay),
            Stats = result.GetValue(Stats),
            Help = result.GetValue(Help),
            BenchRender = result.GetValue(BenchRender),
            AdvanceOnLoss = result.GetValue(AdvanceOnLoss),
            DataDir = result.GetValue(DataDir),
            Screenshot = result.GetValue(Screenshot),
            Trace = result.GetValue(Trace),
            Record = result.GetValue(Record),
            Replay = result.GetValue(Replay),
            Report = result.GetValue(Report),
            Completion = result.GetValue(Completion),
        };
        if (Given(result, Levels)) o = o with { Levels = result.GetValue(Levels) };
        if (Given(result, Frames)) o = o with { Frames = result.GetValue(Frames) };
        if (Given(result, Seed)) o = o with { Seed = result.GetValue(Seed), SeedGiven = true };
        if (Given(result, Size)) o = o with { Width = result.GetValue(Size).Width, Height = result.GetValue(Size).Height, SizeGiven = true };
        if (Given(result, Racers)) o = o with { Racers = result.GetValue(Racers) };
        if (Given(result, MaxFps)) o = o with { MaxFps = result.GetValue(MaxFps) };
        if (Given(result, BotSkill)) o = o with { BotSkill = result.GetValue(BotSkill) };
        return o;
    }

    static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    /// <summary>
    /// The refusal for the first faulty argument in the order given: an option whose value is
    /// missing or wrong, or a word that is no option. Faults the library finds that are neither
    /// keep its own text.
    /// </summary>
    static string FirstError(IReadOnlyList<string> args, ParseResult result)
    {
        var byOption = new Dictionary<Option, string>();
        foreach (var e in result.Errors)
        {
            if (OptionOf(e.SymbolResult) is not Option option || byOption.ContainsKey(option)) continue;
            // A name at the end, or followed by another option, has no value: the library's arity
            // message becomes the game's.
            bool noValue = result.GetResult(option) is { Tokens.Count: 0 };
            byOption[option] = noValue ? $"{option.Name} needs a value." : e.Message;
        }
        var unknown = result.UnmatchedTokens.Concat(result.Tokens.Where(IsStray).Select(t => t.Value)).ToHashSet();
        foreach (string a in args)
        {
            if (Named(a) is Option named && byOption.TryGetValue(named, out string? why)) return why;
            if (unknown.Contains(a)) return $"unknown option '{a}'.";
        }
        if (byOption.Count > 0) return byOption.Values.First();
        if (unknown.Count > 0) return $"unknown option '{unknown.First()}'.";
        return result.Errors[0].Message;
    }

    /// <summary>
    /// A word the library reads as its own syntax (a bracketed directive, the `--` that ends the
    /// options): the game has neither, so to it they are words that are no option.
    /// </summary>
    static bool IsStray(Token t) => t.Type is TokenType.Directive or TokenType.DoubleDash;

    static Option? OptionOf(SymbolResult? r) => r switch
    {
        OptionResult o => o.Option,
        ArgumentResult { Parent: OptionResult o } => o.Option,
        _ => null,
    };

    static Option? Named(string arg)
    {
        foreach (var o in Command.Options)
        {
            if (o.Name == arg || o.Aliases.Contains(arg)) return o;
        }
        return null;
    }

    static Option<bool> Flag(string name, params string[] aliases) =>
        // No value: `--headless true` leaves `true` as a word that is no option, as it always was.
        new(name, aliases) { Arity = ArgumentArity.Zero };

    static Option<T> Valued<T>(string name, string valueName, Reader<T> read, params string[] examples)
    {
        // One value after each use of the name; a name given twice keeps its last value, and the
        // first bad value in the order given is the one refused.
        var option = new Option<T>(name) { Arity = ArgumentArity.OneOrMore, AllowMultipleArgumentsPerToken = false, HelpName = valueName };
        option.CustomParser = r =>
        {
            if (r.Tokens.Count == 0)
            {
                r.AddError($"{name} needs a value.");
                return default!;
            }
            try
            {
                T value = default!;
                foreach (var token in r.Tokens) value = read(name, token.Value);
                return value;
            }
            catch (FormatException e)
            {
                r.AddError(e.Message);
                return default!;
            }
        };
        if (examples.Length > 0)
        {
            option.CompletionSources.Clear();
            option.CompletionSources.Add(_ => examples);
        }
        return option;
    }

    static int PositiveInt(string name, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n
            : throw new FormatException($"{name} needs a positive whole number, not '{v}'.");

    static int RacerCount(string name, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= RaceRoster.Values.MaxRacers ? n
            : throw new FormatException($"{name} needs a whole number from 1 to {RaceRoster.Values.MaxRacers}, not '{v}'.");

    static int NonNegativeInt(string name, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n
            : throw new FormatException($"{name} needs a whole number of 0 or more, not '{v}'.");

    static int AnyInt(string name, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n
            : throw new FormatException($"{name} needs a whole number, not '{v}'.");

    static string NonEmpty(string name, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new FormatException($"{name} needs a value.") : v;

    static string Png(string name, string v) =>
        v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? v : throw new FormatException($"{name} needs a .png file name, not '{v}'.");

    static string Shell(string name, string v) =>
        v == BashCompletion.Shell ? v : throw new FormatException($"{name} needs the name of a shell it knows (bash), not '{v}'.");

    static float Skill(string name, string v) =>
        float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s) && s is >= 0f and <= 1f ? s
            : throw new FormatException($"{name} needs a number from 0 to 1, like 0.7, not '{v}'.");

    static (int, int) ReadSize(string name, string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
        {
            return (w, h);
        }

        throw new FormatException($"{name} needs WIDTHxHEIGHT between 64 and 8192, like 540x960, not '{v}'.");
    }
}
