using System.CommandLine;
using System.CommandLine.Completions;
using System.Text;

namespace ClockworkSprint.Desktop.Cli;

/// <summary>
/// A bash completion script written from the command itself, so an option added to the command
/// line completes without anyone editing a script: option names after a dash, folders after
/// --data-dir, PNG files after the picture options, files after the other file options, and the
/// example values an option offers (sizes, skills, frame rates).
/// </summary>
public static class BashCompletion
{
    public const string Shell = "bash";

    /// <summary>The name the script completes for: the published program.</summary>
    public const string ProgramName = "ClockworkSprint";

    public static string Script(RootCommand command)
    {
        var sb = new StringBuilder();
        sb.Append($$"""
            # Completion of {{ProgramName}}'s options for bash. Load it with
            #   source <({{ProgramName}} --completion bash)
            # or save it as ~/.local/share/bash-completion/completions/{{ProgramName}}.
            _clockworksprint()
            {
                local cur=${COMP_WORDS[COMP_CWORD]} prev=${COMP_WORDS[COMP_CWORD-1]}
                COMPREPLY=()
                case "$prev" in

            """);
        var names = new List<string>();
        foreach (var option in command.Options)
        {
            names.Add(option.Name);
            names.AddRange(option.Aliases);
            if (option.Arity.MaximumNumberOfValues == 0) continue;
            string words = string.Join(' ', option.GetCompletions(CompletionContext.Empty).Select(c => c.Label));
            string reply = option.HelpName switch
            {
                "DIR" => "compgen -d -- \"$cur\"",
                "FILE.png" => "compgen -f -X '!*.[pP][nN][gG]' -- \"$cur\"; compgen -d -- \"$cur\"",
                "FILE" => "compgen -f -- \"$cur\"",
                // A number or a word of its own: the examples when it has some, else nothing to offer.
                _ => words.Length > 0 ? $"compgen -W \"{words}\" -- \"$cur\"" : "",
            };
            string label = string.Join('|', option.Aliases.Prepend(option.Name));
            sb.Append(reply.Length > 0
                ? $"        {label}) mapfile -t COMPREPLY < <({reply}); return ;;\n"
                : $"        {label}) return ;;\n");
        }
        sb.Append($$"""
                esac
                mapfile -t COMPREPLY < <(compgen -W "{{string.Join(' ', names)}}" -- "$cur")
            }
            complete -o filenames -F _clockworksprint {{ProgramName}}

            """);
        return sb.ToString();
    }
}
