using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The error reports of one engine's run. Each distinct report is kept as a file; identical ones (same message and
/// stack trace) count once per run. Mail goes out at most <see cref="HourlyLimit"/> times an hour, counted across runs
/// (<see cref="MailLog"/>), off the main thread, and its outcome comes back to the main thread as one log line: "success", or a warning naming the cause.
/// </summary>
internal sealed class ErrorReports
{
    public const string Subject = "Marovela Error";

    public const int HourlyLimit = 5;

    /// <summary>The header field of a mailed report that counts the reports held back before it by the hourly limit.</summary>
    public const string HeldBackHeader = "X-Sequins-Held-Back";

    /// <summary>Fingerprints kept to recognise repeats; past this many, repeats of the newest are no longer caught.</summary>
    private const int Remembered = 1000;

    private static readonly ConditionalWeakTable<Engine, ErrorReports> PerEngine = [];

    /// <summary>The machine does not change during the process: its values are read once, in the background.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<MachineFacts>> Machines = new();
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    private readonly Engine _engine;
    private readonly SmtpAccount? _account;
    private readonly IMailClient? _client;
    private readonly HashSet<string> _seen = [];
    private readonly List<DateTimeOffset> _sent = [];
    private readonly MailLog _mailLog;
    private readonly Task<MachineFacts> _machine;
    private int _heldBack;

    private ErrorReports(Engine engine, Func<string, string?> environment)
    {
        _engine = engine;
        Files = ErrorReportFiles.For(engine.Settings, engine.Options.AppId);
        _mailLog = new MailLog(Files.Folder);
        _account = SmtpAccount.FromSettings(engine.Settings, environment, engine.Log, out var reasonOff);
        _client = engine.Options.Services.MailClient;
        // Reading the system's files takes a while the first time; it is done before any report needs it.
        _machine = Machines.GetOrAdd(engine.Options.AppId, appId => Task.Run(() => MachineFacts.Read(appId)));
        if (_account is null)
            engine.Log.Message($"Error reports are not mailed: {reasonOff}. They are kept in {Files.Folder}.");
        else if (_client is null)
            engine.Log.Message($"Error reports are not mailed in this run (no mail client). They are kept in {Files.Folder}.");
    }

    /// <summary>The reports of <paramref name="engine"/>'s run; the first call reads the mail settings and says when mail is off.</summary>
    public static ErrorReports For(Engine engine) => PerEngine.GetValue(engine, e => new ErrorReports(e, Environment.GetEnvironmentVariable));

    public ErrorReportFiles Files { get; }

    /// <summary>How long a send may take before it counts as failed.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The clock of the hourly limit and of the files' names.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The machine's values, read once in the background.</summary>
    public MachineFacts Machine => _machine.GetAwaiter().GetResult();

    /// <summary>True the first time this message and stack trace are seen in the run.</summary>
    public bool IsNew(string condition, string stackTrace)
    {
        var fingerprint = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(condition + "\n" + stackTrace)));
        if (_seen.Contains(fingerprint))
            return false;
        if (_seen.Count < Remembered)
            _seen.Add(fingerprint);
        return true;
    }

    /// <summary>Keeps the report as a file and mails it unless mail is off or the hour's limit is reached.</summary>
    public void Send(string body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var now = Clock.GetUtcNow();
        var mails = _account is not null && _client is not null;
        // Mails of earlier runs count too; this run's own count even when the log cannot be kept.
        var sent = _mailLog.Recent(now, Hour);
        var sentThisRun = _sent.Where(t => now - t < Hour).ToList();
        if (sent.Count < sentThisRun.Count)
            sent = sentThisRun;
        var held = mails && sent.Count >= HourlyLimit;
        Keep(body, now);
        if (!mails)
            return;
        if (held)
        {
            if (_heldBack++ == 0)
                _engine.Log.Message($"Error reports held back: {HourlyLimit} were mailed in the last hour; the next one counts the ones held back.");
            return;
        }
        _sent.Add(now);
        _mailLog.Write(sent.Append(now));
        // The body keeps its fixed layout: the count of those held back goes in a header field of its own.
        List<KeyValuePair<string, string>> headers = [];
        if (_heldBack > 0)
        {
            var count = _heldBack.ToString(System.Globalization.CultureInfo.InvariantCulture);
            headers.Add(new(HeldBackHeader, count));
            _engine.Log.Message($"Error report mailed with {HeldBackHeader}: {count}, the earlier report{(_heldBack == 1 ? "" : "s")} held back by the hourly limit.");
            _heldBack = 0;
        }
        _ = SendOffThread(_client!, _account!, new OutgoingMail(_account!.Address, _account.Address, Subject, body, headers));
    }

    private void Keep(string body, DateTimeOffset now)
    {
        try
        {
            Files.Keep(body, now);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"Error report not kept in {Files.Folder}: {ex.Message}");
        }
    }

    /// <summary>Sends on a worker thread; the main thread hears the outcome after the frame in which it came.</summary>
    private async Task SendOffThread(IMailClient client, SmtpAccount account, OutgoingMail mail)
    {
        var timeout = Timeout;
        var cancel = new CancellationTokenSource(timeout);
        var send = Task.Run(() => client.SendAsync(account, mail, cancel.Token), cancel.Token);
        string? failure = null;
        try
        {
            // The wait also covers a client that does not honour the cancellation.
            await send.WaitAsync(timeout).ConfigureAwait(false);
        }
        catch (MailSendException ex)
        {
            failure = ex.Message;
        }
        catch (Exception ex) when (ex is OperationCanceledException or TimeoutException)
        {
            failure = $"no answer from {account.Host}:{account.Port} within {timeout.TotalSeconds:0.###} s";
        }
        catch (Exception ex)
        {
            failure = $"{ex.GetType().Name}: {ex.Message}".Replace(account.Password, "(password)", StringComparison.Ordinal);
        }
        finally
        {
            if (send.IsCompleted)
                cancel.Dispose();
            else
                _ = send.ContinueWith(_ => cancel.Dispose(), TaskScheduler.Default);
        }
        _engine.AfterFrame(() =>
        {
            if (failure is null)
                _engine.Log.Message("success");
            else
                _engine.Log.Warning($"Error report not sent: {failure}");
        });
    }
}
