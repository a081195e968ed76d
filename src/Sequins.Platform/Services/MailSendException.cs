namespace Sequins.Platform;

/// <summary>A message could not be sent; the message names the cause in one line and never holds the password.</summary>
public sealed class MailSendException : Exception
{
    public MailSendException()
    {
    }

    public MailSendException(string message)
        : base(message)
    {
    }

    public MailSendException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
