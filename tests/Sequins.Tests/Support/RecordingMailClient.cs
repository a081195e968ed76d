using System.Collections.Concurrent;
using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>The mail client's test double: keeps what it is asked to send; can hold each send until released, or fail it.</summary>
public sealed class RecordingMailClient : IMailClient
{
    private readonly SemaphoreSlim _gate = new(0);

    public ConcurrentQueue<OutgoingMail> Sent { get; } = new();

    /// <summary>Each send waits for <see cref="Release"/> before it finishes.</summary>
    public bool Hold { get; init; }

    /// <summary>Every send fails with this cause.</summary>
    public string? Failure { get; init; }

    public void Release(int count = 1) => _gate.Release(count);

    public async Task SendAsync(SmtpAccount account, OutgoingMail mail, CancellationToken cancellationToken)
    {
        if (Hold)
            await _gate.WaitAsync(cancellationToken).ConfigureAwait(false);
        if (Failure is not null)
            throw new MailSendException(Failure);
        Sent.Enqueue(mail);
    }
}
