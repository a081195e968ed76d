namespace Sequins.Platform;

/// <summary>Sends plain-text mail over SMTP with STARTTLS and login.</summary>
public interface IMailClient
{
    /// <summary>
    /// Sends <paramref name="mail"/> through <paramref name="account"/>'s server. A failure throws
    /// <see cref="MailSendException"/> naming its cause (never the password); cancelling throws
    /// <see cref="OperationCanceledException"/>.
    /// </summary>
    Task SendAsync(SmtpAccount account, OutgoingMail mail, CancellationToken cancellationToken);
}
