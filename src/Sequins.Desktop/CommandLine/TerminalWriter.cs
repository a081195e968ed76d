using System.Globalization;
using System.Text;

namespace Sequins.Desktop;

/// <summary>
/// Standard output or error as a terminal should get it: a control character inside a line (an escape sequence in a
/// report's first line, a line break in a file name, a bell in a stored key) is written as <c>\n</c>, <c>\r</c> or
/// <c>\xNN</c>, so nothing the game prints can recolour, retitle or split the player's terminal. Tabs stay, as column
/// separators; each WriteLine ends its line with a real line break.
/// </summary>
internal sealed class TerminalWriter(TextWriter inner) : TextWriter(CultureInfo.InvariantCulture)
{
    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        // A lone line break is the end of a line (TextWriter writes WriteLine's ending char by char).
        if (value is '\n' or '\t' || !char.IsControl(value))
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
            inner.Write(c == '\n' ? @"\n" : c == '\t' || !char.IsControl(c) ? c.ToString() : Escaped(c));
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

    private static bool NeedsEscape(string text)
    {
        foreach (var c in text)
        {
            if (c != '\t' && char.IsControl(c))
                return true;
        }
        return false;
    }

    private static string Escaped(char c) => c switch
    {
        '\n' => @"\n",
        '\r' => @"\r",
        _ => $@"\x{(int)c:X2}",
    };
}
