namespace Sequins.Platform;

/// <summary>
/// Marks a panel that Escape closes. While it is up, the top-most such panel takes Escape before anything else:
/// it closes, and no behaviour under it sees that press or its release.
/// </summary>
public sealed class ClosesOnEscape : Component
{
    public ClosesOnEscape(Action close) => Close = close ?? throw new ArgumentNullException(nameof(close));

    /// <summary>How the panel closes (the same as its own close button).</summary>
    public Action Close { get; }
}
