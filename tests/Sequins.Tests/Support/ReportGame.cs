using Sequins.Platform;
using Sequins.Tests.Game.Diagnostics;

namespace Sequins.Tests.Support;

/// <summary>
/// A game whose scene holds a general service and a <see cref="Faulty"/> behaviour, with the report mailbox set up:
/// address, host, an owner-only password file, and whatever the test adds.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReportGame : IDisposable
{
    public const string Mailbox = "reports@sequins.test";
    public const string Password = "k3ep-Th1s-s3cret";

    private readonly TestGame _game;

    public ReportGame(IMailClient? client, IEnumerable<KeyValuePair<string, string>>? extra = null, bool mailSettings = true, int port = 587, string host = "127.0.0.1")
    {
        Folder = Directory.CreateTempSubdirectory("sequins-report-").FullName;
        var passwordFile = Path.Combine(Folder, "password");
        File.WriteAllText(passwordFile, Password + "\n");
        File.SetUnixFileMode(passwordFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var settings = new Dictionary<string, string> { [ErrorReportFiles.FolderSetting] = ReportsFolder };
        if (mailSettings)
        {
            settings[SmtpAccount.MailboxSetting] = Mailbox;
            settings[SmtpAccount.HostSetting] = host;
            settings[SmtpAccount.PortSetting] = port.ToString(System.Globalization.CultureInfo.InvariantCulture);
            settings[SmtpAccount.PasswordFileSetting] = passwordFile;
        }
        foreach (var (k, v) in extra ?? [])
            settings[k] = v;
        _game = new TestGame(withData: false, settings: settings, doubles: new TestServices { MailClient = client });
        _game.Engine.Scenes.Add(92, "ReportTest", scene =>
        {
            var service = scene.CreateObject("GeneralScript").AddComponent<GeneralScript>();
            service.audSrc = service.GameObject.AddComponent<AudioSource>();
            Faulty = scene.CreateObject("Faulty").AddComponent<Faulty>();
        });
        _game.Load("ReportTest");
    }

    public string Folder { get; }

    public string ReportsFolder => Path.Combine(Folder, "reports");

    public Engine Engine => _game.Engine;

    public MemoryLogSink Log => _game.Log;

    public Faulty Faulty { get; private set; } = null!;

    internal ErrorReports Reports => ErrorReports.For(Engine);

    public string[] ReportFiles => Directory.Exists(ReportsFolder) ? [.. Directory.GetFiles(ReportsFolder, "report-*.txt").Order(StringComparer.Ordinal)] : [];

    /// <summary>A kept report as it was mailed: the file without the marker line that ends it, which is checked.</summary>
    public static string KeptBody(string path)
    {
        var text = File.ReadAllText(path);
        var marker = $"\n{ErrorReportFiles.MarkerPrefix}{Path.GetFileName(path)}\n";
        Assert.EndsWith(marker, text, StringComparison.Ordinal);
        return text[..^marker.Length];
    }

    public IEnumerable<(LogType Type, string Message)> Outcomes =>
        Log.Entries.Where(e => e.Message == "success" || e.Message.StartsWith("Error report not sent", StringComparison.Ordinal));

    public void Frames(int count = 1) => _game.Frames(count);

    /// <summary>Throws <paramref name="times"/> times, one frame each.</summary>
    public void Throw(string message = "boom", int times = 1)
    {
        Faulty.Message = message;
        Faulty.Times = times;
        Frames(times);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (the mail goes on another thread), for at most 20 seconds.</summary>
    public void FramesUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for the mail's outcome");
            Frames();
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        _game.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
