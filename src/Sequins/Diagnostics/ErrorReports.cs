using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The error reports of one engine's run. Each distinct report is kept as a file; identical ones (same message and
/// stack trace) count once per run. Mail goes out at most <see cref="HourlyLimit"/> times an hour, counted across runs
/// and copies (<see cref="MailLog"/>, changed under the folder's lock), and at most once a run while that count
/// cannot be kept; off the main thread, and its outcome comes back to the main thread as one log line: "success", or
/// a warning naming the cause. A mail still under way when the run ends gets <see cref="ExitWait"/> to finish; one
/// that does not is queued (<see cref="MailQueue"/>) and sent by the next run.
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
    private readonly List<PendingMail> _pending = [];
    private readonly MailLog _mailLog;
    private readonly MailQueue _queue;
    private readonly Task<MachineFacts> _machine;
    private int _heldBack;
    private bool _mailLogFailed;

    private ErrorReports(Engine engine, Func<string, string?> environment)
    {
        _engine = engine;
        Files = ErrorReportFiles.For(engine.Settings, engine.Options.AppId, engine.Log.Warning);
        _mailLog = new MailLog(Files);
        _queue = new MailQueue(Files.Folder);
        _account = SmtpAccount.FromSettings(engine.Settings, environment, engine.Log, out var reasonOff);
        _client = engine.Options.Services.MailClient;
        // Reading the system's files takes a while the first time; it is done before any report needs it.
        _machine = Machines.GetOrAdd(engine.Options.AppId, appId => Task.Run(() => MachineFacts.Read(appId)));
        if (_account is null)
            engine.Log.Message($"Error reports are not mailed: {reasonOff}. They are kept in {Files.Folder}.");
        else if (_client is null)
            engine.Log.Message($"Error reports are not mailed in this run (no mail client). They are kept in {Files.Folder}.");
        else
            engine.AfterFrame(SendQueued);
        engine.AtExit(FinishAtExit);
    }

    /// <summary>The reports of <paramref name="engine"/>'s run; the first call reads the mail settings and says when mail is off.</summary>
    public static ErrorReports For(Engine engine) => PerEngine.GetValue(engine, e => new ErrorReports(e, Environment.GetEnvironmentVariable));

    public ErrorReportFiles Files { get; }

    /// <summary>How long a send may take before it counts as failed.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>How long the end of the run waits for mail still under way.</summary>
    public TimeSpan ExitWait { get; set; } = TimeSpan.FromSeconds(5);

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
        // The count of mails and the list of reports change together, while no other copy changes them.
        using var held = Files.LockLists();
        var sent = mails ? MailedRecently(now, held is not null) : null;
        var allowed = mails && MayMail(sent);
        var kept = Keep(body, now, held is not null);
        if (!mails)
            return;
        if (!allowed)
        {
            if (_heldBack++ == 0 && sent is not null)
                _engine.Log.Message($"Error reports held back: {HourlyLimit} were mailed in the last hour; the next one counts the ones held back.");
            return;
        }
        Mail(body, kept, now, sent);
    }

    /// <summary>The mails of the last hour, of every run; null while they cannot be known.</summary>
    private List<DateTimeOffset>? MailedRecently(DateTimeOffset now, bool listsHeld)
    {
        if (!listsHeld || _mailLogFailed || _mailLog.Recent(now, Hour) is not { } sent)
            return null;
        // This run's own count holds even when the file forgot some.
        var sentThisRun = _sent.Where(t => now - t < Hour).ToList();
        return sent.Count < sentThisRun.Count ? sentThisRun : sent;
    }

    // Without a count to go by, the limit fails closed: one mail a run.
    private bool MayMail(List<DateTimeOffset>? sent) => sent is null ? _sent.Count == 0 : sent.Count < HourlyLimit;

    private void Mail(string body, string? report, DateTimeOffset now, List<DateTimeOffset>? sent)
    {
        _sent.Add(now);
        if (sent is not null && !_mailLog.Write(sent.Append(now)))
            _mailLogFailed = true;
        // The body keeps its fixed layout: the count of those held back goes in a header field of its own.
        List<KeyValuePair<string, string>> headers = [];
        if (_heldBack > 0)
        {
            var count = _heldBack.ToString(System.Globalization.CultureInfo.InvariantCulture);
            headers.Add(new(HeldBackHeader, count));
            _engine.Log.Message($"Error report mailed with {HeldBackHeader}: {count}, the earlier report{(_heldBack == 1 ? "" : "s")} held back by the hourly limit.");
            _heldBack = 0;
        }
        var cancel = new CancellationTokenSource();
        var mail = new OutgoingMail(_account!.Address, _account.Address, Subject, body, headers);
        var pending = new PendingMail(report, cancel, SendOffThread(_client!, _account!, mail, cancel.Token));
        _pending.Add(pending);
        _ = pending.Outcome.ContinueWith(_ => _engine.AfterFrame(() => Tell(pending)), TaskScheduler.Default);
    }

    private string? Keep(string body, DateTimeOffset now, bool listsHeld)
    {
        try
        {
            return Files.Keep(body, now, listsHeld);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"Error report not kept in {Files.Folder}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Mails the reports an earlier run queued at its end, within the hourly limit.</summary>
    private void SendQueued()
    {
        var now = Clock.GetUtcNow();
        using var held = Files.LockLists();
        if (held is null)
            return;
        foreach (var name in _queue.TakeAll())
        {
            string? body;
            try
            {
                body = Files.ReadBody(name);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                body = null;
            }
            var path = Path.Combine(Files.Folder, name);
            if (body is null)
            {
                _engine.Log.Warning($"Error report {path} was queued for mail by an earlier run but is no longer there; it is not mailed.");
                continue;
            }
            var sent = MailedRecently(now, listsHeld: true);
            if (!MayMail(sent))
            {
                _heldBack++;
                continue;
            }
            _engine.Log.Message($"Error report {path} was not mailed before an earlier run ended; it is mailed now.");
            Mail(body, path, now, sent);
        }
    }

    /// <summary>The run ends: mail under way gets <see cref="ExitWait"/>; what is not sent by then is queued for the next run.</summary>
    private void FinishAtExit()
    {
        var open = _pending.ToList();
        if (open.Count == 0)
            return;
        try
        {
            Task.WhenAll(open.Select(p => p.Outcome)).Wait(ExitWait);
        }
        catch (AggregateException)
        {
            // Each outcome is told below.
        }
        var unsent = new List<PendingMail>();
        foreach (var pending in open)
        {
            if (pending.Outcome.IsCompleted)
            {
                Tell(pending);
                continue;
            }
            // Stopped, not left running: a mail that went after all would go twice.
            pending.Told = true;
            pending.Cancel.Cancel();
            unsent.Add(pending);
        }
        if (unsent.Count == 0)
            return;
        var queued = false;
        try
        {
            using var held = Files.LockLists();
            if (held is not null)
            {
                _queue.Add(unsent.Select(p => p.Report).OfType<string>().Select(Path.GetFileName).OfType<string>());
                queued = true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _engine.Log.Warning($"The mail queue in {Files.Folder} cannot be kept: {ex.Message}");
        }
        foreach (var pending in unsent)
        {
            var which = pending.Report ?? "(not kept as a file)";
            _engine.Log.Warning(queued && pending.Report is not null
                ? $"Error report {which} was not mailed before the game ended ({ExitWait.TotalSeconds:0.###} s); it stays queued and is mailed at the next start."
                : $"Error report {which} was not mailed before the game ended ({ExitWait.TotalSeconds:0.###} s) and could not be queued; it is not mailed.");
        }
    }

    /// <summary>Logs a mail's outcome once, on the main thread.</summary>
    private void Tell(PendingMail pending)
    {
        _pending.Remove(pending);
        if (pending.Told)
            return;
        pending.Told = true;
        pending.Cancel.Dispose();
        if (pending.Outcome.Result is not { } failure)
            _engine.Log.Message("success");
        else
            _engine.Log.Warning($"Error report not sent: {failure}");
    }

    /// <summary>Sends on a worker thread; the failure's cause, or null when the mail went.</summary>
    private async Task<string?> SendOffThread(IMailClient client, SmtpAccount account, OutgoingMail mail, CancellationToken atExit)
    {
        var timeout = Timeout;
        var cancel = CancellationTokenSource.CreateLinkedTokenSource(atExit);
        cancel.CancelAfter(timeout);
        var send = Task.Run(() => client.SendAsync(account, mail, cancel.Token), cancel.Token);
        try
        {
            // The wait also covers a client that does not honour the cancellation.
            await send.WaitAsync(timeout, atExit).ConfigureAwait(false);
            return null;
        }
        catch (MailSendException ex)
        {
            return ex.Message;
        }
        catch (Exception ex) when (ex is OperationCanceledException or TimeoutException)
        {
            return $"no answer from {account.Host}:{account.Port} within {timeout.TotalSeconds:0.###} s";
        }
        catch (Exception ex)
        {
            return $"{ex.GetType().Name}: {ex.Message}".Replace(account.Password, "(password)", StringComparison.Ordinal);
        }
        finally
        {
            if (send.IsCompleted)
                cancel.Dispose();
            else
                _ = send.ContinueWith(_ => cancel.Dispose(), TaskScheduler.Default);
        }
    }

    /// <summary>A mail under way: the report it carries (null when it could not be kept), and whether its outcome was told.</summary>
    private sealed class PendingMail(string? report, CancellationTokenSource cancel, Task<string?> outcome)
    {
        public string? Report { get; } = report;
        public CancellationTokenSource Cancel { get; } = cancel;
        public Task<string?> Outcome { get; } = outcome;
        public bool Told { get; set; }
    }
}
