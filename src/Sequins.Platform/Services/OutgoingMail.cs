namespace Sequins.Platform;

/// <summary>One plain-text message: sender and recipient addresses, subject and body, and any further header fields
/// (name and value) the message carries.</summary>
public sealed record OutgoingMail(string From, string To, string Subject, string Body, IReadOnlyList<KeyValuePair<string, string>>? Headers = null);
