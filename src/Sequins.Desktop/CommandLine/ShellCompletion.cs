/*
 * Turns the command-line definition into shell source text, so an option or subcommand added there
 * reaches the scripts without an edit here. For picks one of three builders, which walk the same
 * definition, share no mutable state and return the finished script as a string. The bash script
 * decides by the previous word first and by the command second; zsh gets one function per
 * subcommand plus a dispatcher; fish gets separate rules, each guarded by a condition. Names,
 * words and choices go in as they stand, while help texts pass through ZshText or FishText.
 */
using System.Text;

namespace Sequins.Desktop;

/// <summary>
/// The completion scripts of bash, zsh and fish, written from <see cref="CommandLineDefinition"/>: each offers the
/// game's options and the words prefs and reports, and after either word only that command's words and options;
/// an option's value is completed as a file, a folder or one of its choices.
/// </summary>
internal static class ShellCompletion
{
    /// <summary>
    /// A name listed here needs its own arm in For, which throws for any other.
    /// </summary>
    public static readonly string[] Shells = ["bash", "zsh", "fish"];

    /// <summary>
    /// The match is exact and case-sensitive, so "Bash" throws just as an unknown shell does.
    /// </summary>
    public static string For(string shell) => shell switch
    {
        "bash" => Bash(),
        "zsh" => Zsh(),
        "fish" => Fish(),
        _ => throw new ArgumentException($"no completion for the shell \"{shell}\"", nameof(shell)),
    };

    /// <summary>
    /// The game comes first, which decides whose option Bash keeps when two commands share a name.
    /// </summary>
    private static IEnumerable<CommandLineCommand> All => [CommandLineDefinition.Game, .. CommandLineDefinition.Subcommands];

    private static string Bash()
    {
        var sb = new StringBuilder();
        // With = as a word break, "--log-level=wa" arrives as three words: prev is "=", so the
        // option is fetched from two words back. Where = does not break words it is one word,
        // split at its first equals sign. The blank last line gives the text its closing line
        // break.
        sb.Append("""
            # bash completion for sequins
            _sequins()
            {
                local cur=${COMP_WORDS[COMP_CWORD]} prev=${COMP_WORDS[COMP_CWORD-1]} command=sequins
                [[ $COMP_CWORD -gt 1 && ( ${COMP_WORDS[1]} == prefs || ${COMP_WORDS[1]} == reports ) ]] && command=${COMP_WORDS[1]}
                # --name=value: complete the value after the equals sign (a word of its own where = breaks words).
                if [[ $cur == = ]]; then
                    cur=
                fi
                if [[ $prev == = && $COMP_CWORD -gt 1 ]]; then
                    prev=${COMP_WORDS[COMP_CWORD-2]}
                elif [[ $cur == --*=* ]]; then
                    prev=${cur%%=*}
                    cur=${cur#*=}
                fi
                case $prev in

            """);
        // The value cases look only at the option's name, not at the command, so one case per name
        // is enough.
        var byValue = All.SelectMany(c => c.Options).Where(o => o.TakesValue).DistinctBy(o => o.Name);
        foreach (var option in byValue)
        {
            // Choices are joined by spaces and split again by compgen -W, so a choice must not
            // contain one. Other kinds of value offer nothing, and the return after the action
            // keeps option names from being offered in the value's place.
            var action = option.Value switch
            {
                OptionValue.File => "compopt -o filenames; COMPREPLY=($(compgen -f -- \"$cur\"))",
                OptionValue.Folder => "compopt -o filenames; COMPREPLY=($(compgen -d -- \"$cur\"))",
                OptionValue.Choice => $"COMPREPLY=($(compgen -W \"{string.Join(' ', option.Choices)}\" -- \"$cur\"))",
                _ => "COMPREPLY=()",
            };
            sb.Append($"        {option.Name}) {action}; return ;;\n");
        }
        sb.Append("    esac\n    case $command in\n");
        foreach (var command in All)
        {
            var words = command == CommandLineDefinition.Game
                ? command.Options.Select(o => o.Name).Concat(command.Words)
                : command.Words.Concat(command.Options.Select(o => o.Name));
            sb.Append($"        {command.Name}) COMPREPLY=($(compgen -W \"{string.Join(' ', words)}\" -- \"$cur\")) ;;\n");
        }
        sb.Append("""
                esac
            }
            complete -F _sequins sequins

            """);
        return sb.ToString();
    }

    private static string Zsh()
    {
        var sb = new StringBuilder("#compdef sequins\n\n");
        foreach (var command in CommandLineDefinition.Subcommands)
        {
            sb.Append($"_sequins_{command.Name}() {{\n    _arguments -s \\\n");
            foreach (var option in command.Options)
                sb.Append($"        {ZshOption(option)} \\\n");
            // The options end in a line continuation, so without words a blank line must follow to
            // end the _arguments call before the brace.
            sb.Append(command.Words.Count > 0
                ? $"        '1:command:({string.Join(' ', command.Words)})' '*::argument: '\n}}\n\n"
                : "        \n}\n\n");
        }
        sb.Append("_sequins() {\n");
        sb.Append("    case $words[2] in\n");
        // Dropping the program's name makes the subcommand word 1: in "sequins prefs x" CURRENT
        // goes from 3 to 2, and the subcommand's own '1:' entry then matches x.
        foreach (var command in CommandLineDefinition.Subcommands)
            sb.Append($"        {command.Name}) shift words; (( CURRENT-- )); _sequins_{command.Name}; return ;;\n");
        sb.Append("    esac\n    _arguments -s \\\n");
        foreach (var option in CommandLineDefinition.Game.Options)
            sb.Append($"        {ZshOption(option)} \\\n");
        // Inside the argument's single quotes, each word's description is double-quoted for _arguments.
        var subcommands = CommandLineDefinition.Subcommands.Select(c => $"{c.Name}\\:\"{ZshText(c.Summary)}\"");
        // The double colon makes the subcommand optional. The closing call runs the completion
        // when zsh first autoloads the file, whose body would otherwise only define functions.
        sb.Append($"        '1::command:(({string.Join(' ', subcommands)}))'\n}}\n\n_sequins \"$@\"\n");
        return sb.ToString();
    }

    /// <summary>One _arguments entry: "--name=" takes its value after = or as the next word.</summary>
    private static string ZshOption(CommandLineOption option)
    {
        var help = ZshText(option.Help);
        if (!option.TakesValue)
            return $"'{option.Name}[{help}]'";
        // A lone space tells _arguments that a value is due but has no matches to list.
        var action = option.Value switch
        {
            OptionValue.File => "_files",
            OptionValue.Folder => "_files -/",
            OptionValue.Choice => $"({string.Join(' ', option.Choices)})",
            _ => " ",
        };
        // ValueName must be set on an option that takes a value; "FILE" with a file value ends the
        // entry in ":file:_files".
        return $"'{option.Name}=[{help}]:{option.ValueName!.ToLowerInvariant()}:{action}'";
    }

    /// <summary>A description inside _arguments' single quotes and brackets.</summary>
    private static string ZshText(string text) =>
        text.Replace("'", "'\\''", StringComparison.Ordinal).Replace("[", "\\[", StringComparison.Ordinal)
            .Replace("]", "\\]", StringComparison.Ordinal).Replace(":", "\\:", StringComparison.Ordinal);

    private static string Fish()
    {
        // The -f rule turns file names off for the whole command; options with a file value turn
        // them back on with -F.
        var sb = new StringBuilder("# fish completion for sequins\ncomplete -c sequins -f\n");
        var subcommands = string.Join(' ', CommandLineDefinition.Subcommands.Select(c => c.Name));
        foreach (var command in CommandLineDefinition.Subcommands)
            sb.Append($"complete -c sequins -n '__fish_use_subcommand' -a {command.Name} -d {FishText(command.Summary)}\n");
        foreach (var command in All)
        {
            var condition = command == CommandLineDefinition.Game
                ? $"not __fish_seen_subcommand_from {subcommands}"
                : $"__fish_seen_subcommand_from {command.Name}";
            // A subcommand's words are offered until one of them is typed. The game is left out
            // because the loop above already offers the subcommands.
            if (command.Words.Count > 0 && command != CommandLineDefinition.Game)
                sb.Append($"complete -c sequins -n '{condition}; and not __fish_seen_subcommand_from {string.Join(' ', command.Words)}' -a '{string.Join(' ', command.Words)}'\n");
            foreach (var option in command.Options)
            {
                var value = option.Value switch
                {
                    OptionValue.File => " -r -F",
                    OptionValue.Folder => " -x -a '(__fish_complete_directories)'",
                    OptionValue.Choice => $" -x -a '{string.Join(' ', option.Choices)}'",
                    OptionValue.Number => " -x",
                    _ => "",
                };
                // Fish's -l wants the name without its dashes, so "--log-level" becomes
                // "log-level"; names must therefore start with two dashes.
                sb.Append($"complete -c sequins -n '{condition}' -l {option.Name[2..]}{value} -d {FishText(option.Help)}\n");
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Backslashes are doubled first: in the other order the one added before a quote would be
    /// doubled too, and the quote would end the string early.
    /// </summary>
    private static string FishText(string text) => "'" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal) + "'";
}
