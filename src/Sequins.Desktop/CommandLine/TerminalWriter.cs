using System.Globalization;
using System.Text;

namespace Sequins.Desktop;

/// <summary>
/// Standard output or error as a terminal should get it: a control character (an escape sequence in a report's first
/// line, a bell in a stored key, a carriage return) is written as <c>\r</c> or <c>\xNN</c>, so nothing the game
/// prints can recolour or retitle the player's terminal. Line breaks and tabs stay, as the lines and columns of what is
/// printed; a name that must not split its line goes through <see cref="OneLine"/> first.
/// </summary>
internal sealed class TerminalWriter(TextWriter inner) : TextWriter(CultureInfo.InvariantCulture)
{
    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        if (!NeedsEscape(value))
            inner.Write(value);
        else
            inner.Write(Escaped(value));
    }

    public override void Write(string? value)
    {
        if (value is null)
            return;
        if (!NeedsEscape(value))
        {
            inner.Write(value);
            return;
        }
        foreach (var c in value)
            inner.Write(NeedsEscape(c) ? Escaped(c) : c.ToString());
    }

    public override void WriteLine(string? value)
    {
        Write(value);
        inner.WriteLine();
    }

    public override void WriteLine() => inner.WriteLine();

    public override void Flush() => inner.Flush();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            inner.Flush();
        base.Dispose(disposing);
    }

    /// <summary>Keeps one name or value on one line: backslashes, tabs and line breaks are written as escapes too.</summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.AsSpan().IndexOfAny("\\\t\n\r") < 0)
            return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            sb.Append(c switch
            {
                '\\' => @"\\",
                '\t' => @"\t",
                '\n' => @"\n",
                '\r' => @"\r",
                _ => c.ToString(),
            });
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) => c is not ('\n' or '\t') && char.IsControl(c);

    private static bool NeedsEscape(string text)
    {
        foreach (var c in text)
        {
            if (NeedsEscape(c))
                return true;
        }
        return false;
    }

    private static string Escaped(char c) => c == '\r' ? @"\r" : $@"\x{(int)c:X2}";
}
