/*
 * Assembles the page in one StringBuilder, top to bottom: the game's name, synopsis and options,
 * then a section for each subcommand, then fixed text on files and exit codes. Summaries, usage
 * lines and option texts go through Roff on the way in; the literal pieces are already roff and
 * must not.
 */
using System.Text;

namespace Sequins.Desktop;

/// <summary>The manual page sequins(6), in roff, written from <see cref="CommandLineDefinition"/>.</summary>
internal static class ManPage
{
    public static string Text()
    {
        var game = CommandLineDefinition.Game;
        var sb = new StringBuilder();
        sb.Append($".TH SEQUINS 6 \"\" \"sequins {Roff(AppVersion.Text)}\" \"Games\"\n");
        sb.Append($".SH NAME\nsequins \\- {Roff(game.Summary)}\n");
        sb.Append(".SH SYNOPSIS\n.nf\n");
        foreach (var line in game.Usage)
            sb.Append(Roff(line)).Append('\n');
        sb.Append(".fi\n.SH DESCRIPTION\n");
        sb.Append("Stroke the board with the mouse: strokes up turn the sequins to their other face, strokes down turn them back. "
            + "Coins, rubbed up on the main menu, buy new looks. Without a command it opens its window.\n");
        sb.Append("An option's value follows it after a space or an equals sign.\n");
        Options(sb, "OPTIONS", game);
        foreach (var command in CommandLineDefinition.Subcommands)
        {
            sb.Append($".SH \"{command.Name.ToUpperInvariant()} COMMAND\"\n");
            // Summaries are stored in lower case without a full stop, so "the kept error reports"
            // becomes "The kept error reports." here. An empty summary would throw at the first
            // index.
            sb.Append(Roff(char.ToUpperInvariant(command.Summary[0]) + command.Summary[1..])).Append(".\n.PP\n.nf\n");
            foreach (var line in command.Usage)
                sb.Append(Roff(line)).Append('\n');
            sb.Append(".fi\n");
            Options(sb, null, command);
        }
        // The closing quotes set the indent that is stripped, which puts each request at the start
        // of its line, where roff looks for it. The blank last line makes the page end with a line
        // break.
        sb.Append("""
            .SH FILES
            .TP
            .I $XDG_DATA_HOME/sequins/prefs.db
            The preferences and coins (else under ~/.local/share).
            .TP
            .I $XDG_CONFIG_HOME/sequins/settings.json
            The settings (else under ~/.config); SEQUINS_ environment variables override them.
            .TP
            .I $XDG_STATE_HOME/sequins/
            The log of the last runs and the kept error reports (else under ~/.local/state).
            .SH EXIT STATUS
            0 done, 1 a failure (a folder in use, a store that cannot be written), 2 a usage mistake or a bad script line.

            """);
        return sb.ToString();
    }

    /// <summary>
    /// The heading is null for a subcommand, whose options continue the section already opened for
    /// it.
    /// </summary>
    private static void Options(StringBuilder sb, string? heading, CommandLineCommand command)
    {
        if (heading is not null)
            sb.Append($".SH {heading}\n");
        foreach (var option in command.Options)
        {
            // .TP takes the line after it as the tag and the next one as the description, so each
            // option must give exactly those lines: "--width W" becomes ".B \-\-width \fIW\fR",
            // then its help.
            sb.Append(".TP\n.B ").Append(Roff(option.Name));
            if (option.ValueName is not null)
                sb.Append(" \\fI").Append(Roff(option.ValueName)).Append("\\fR");
            sb.Append('\n').Append(Roff(option.Help)).Append('\n');
        }
    }

    /// <summary>Text roff prints as it is: backslashes and dashes escaped, no line taken for a request.</summary>
    private static string Roff(string text)
    {
        // Backslashes go first; the other way round, the "\-" made from a dash would have its own
        // backslash escaped and print as a backslash and a dash.
        var escaped = text.Replace("\\", "\\e", StringComparison.Ordinal).Replace("-", "\\-", StringComparison.Ordinal);
        // The "\&" prints nothing but keeps a leading dot or apostrophe from starting a request.
        return escaped.StartsWith('.') || escaped.StartsWith('\'') ? "\\&" + escaped : escaped;
    }
}
