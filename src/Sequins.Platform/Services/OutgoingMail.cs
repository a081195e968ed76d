namespace Sequins.Platform;

/// <summary>One plain-text message: sender and recipient addresses, subject and body.</summary>
public sealed record OutgoingMail(string From, string To, string Subject, string Body);
