using System.Globalization;
using System.Text;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// <c>sequins prefs list | get KEY | set KEY VALUE [--string] | clear</c>: the preference store from the command
/// line, with no window. Exit codes: 0 done, 1 absent key or a store that cannot be read or written, 2 usage error.
/// A running game keeps what it read at its start, so changes made here reach it at its next start.
/// </summary>
internal static class PrefsCommand
{
    public const string Usage = "usage: sequins prefs list | get KEY | set KEY VALUE [--string] | clear";

    private const int Failed = 1;
    private const int UsageError = 2;

    /// <summary>Runs the command given by <paramref name="args"/> (the arguments after "prefs").</summary>
    public static int Run(string[] args, string dataDirectory, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (!IsKnown(args))
        {
            stderr.WriteLine(Usage);
            return UsageError;
        }
        var log = new Log();
        log.AddSink(new ConsoleLogSink(stderr));
        var readOnly = args[0] is "list" or "get";
        DataFolderLock? folderLock = null;
        Prefs prefs;
        try
        {
            // Looking changes nothing in the folder, so it needs no lock: it works while the game runs, and on a
            // store that cannot be written.
            if (!readOnly)
            {
                folderLock = DataFolderLock.TryTake(dataDirectory);
                // A change here while the game runs would be overwritten by the game's own.
                if (folderLock is null)
                {
                    stderr.WriteLine($"sequins: {DataFolderLock.HeldMessage(dataDirectory)} Quit it to change the preferences.");
                    return Failed;
                }
            }
            prefs = readOnly ? Prefs.OpenReadOnly(dataDirectory, log) : Prefs.Open(dataDirectory, log);
        }
        catch (Exception ex) when (ex is NotSupportedException or IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"sequins: {ex.Message}");
            return Failed;
        }
        using (folderLock)
        using (prefs)
        {
            // A store that is there but could not be read has unknown values, not none: say so with exit 1.
            if (!prefs.IsReadable && readOnly)
                return Failed;
            return args switch
            {
                ["list"] => List(prefs, stdout),
                ["get", var key] => Get(prefs, key, stdout, stderr),
                ["set", .. var rest] => Set(prefs, rest, stderr),
                ["clear"] => prefs.DeleteAll() ? 0 : Failed,
                ["burst", var count] => Burst(prefs, int.Parse(count, CultureInfo.InvariantCulture), stdout),
                _ => throw new InvalidOperationException("IsKnown let through an unknown command."),
            };
        }
    }

    private static bool IsKnown(string[] args) => args switch
    {
        ["list"] or ["clear"] or ["get", _] => true,
        ["set", var key, _] => key != "--string",
        ["set", _, _, "--string"] or ["set", "--string", _, _] => true,
        ["burst", var count] => int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out _),
        _ => false,
    };

    private static int List(Prefs prefs, TextWriter stdout)
    {
        foreach (var e in prefs.Entries())
            stdout.WriteLine($"{OneLine(e.Key)}\t{(e.Type == PrefType.Int ? "int" : "string")}\t{OneLine(e.ValueText)}");
        return 0;
    }

    private static int Get(Prefs prefs, string key, TextWriter stdout, TextWriter stderr)
    {
        if (!prefs.TryGet(key, out var entry))
        {
            stderr.WriteLine($"sequins: no preference \"{key}\"");
            return Failed;
        }
        stdout.WriteLine(entry.ValueText);
        return 0;
    }

    private static int Set(Prefs prefs, string[] rest, TextWriter stderr)
    {
        var (key, value, asString) = rest switch
        {
            [var k, var v, "--string"] => (k, v, true),
            ["--string", var k, var v] => (k, v, true),
            _ => (rest[0], rest[1], false),
        };
        if (asString)
            return prefs.SetString(key, value) ? 0 : Failed;
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            stderr.WriteLine($"sequins: \"{value}\" is not a 32-bit integer; add --string to store it as text");
            stderr.WriteLine(Usage);
            return UsageError;
        }
        return prefs.SetInt(key, number) ? 0 : Failed;
    }

    /// <summary>
    /// Hidden: writes "burst-N" = N for N from 1 to <paramref name="count"/> and prints N once each write has
    /// returned, so a test can kill the process mid-burst and check that every printed write survived.
    /// </summary>
    private static int Burst(Prefs prefs, int count, TextWriter stdout)
    {
        for (var n = 1; n <= count; n++)
        {
            if (!prefs.SetInt($"burst-{n}", n))
                return Failed;
            stdout.WriteLine(n);
            stdout.Flush();
        }
        return 0;
    }

    /// <summary>Keeps one entry on one line: backslashes, tabs and line breaks are written as escapes.</summary>
    private static string OneLine(string text)
    {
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
}
