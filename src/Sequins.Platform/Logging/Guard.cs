namespace Sequins.Platform;

/// <summary>
/// The common guard of the game's handlers: any exception is written to the log as
/// "Exception Occour : " and its message, and the handler returns. Work done before the failure stays done.
/// </summary>
public static class Guard
{
    /// <summary>The text that starts every guarded failure line.</summary>
    public const string Prefix = "Exception Occour : ";

    /// <summary>Runs <paramref name="body"/>, turning an exception into one log line.</summary>
    public static void Run(Log log, Action body)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(body);
        try
        {
            body();
        }
        catch (Exception ex)
        {
            Report(log, ex);
        }
    }

    /// <summary>
    /// Runs <paramref name="body"/> on <paramref name="state"/>, turning an exception into one log line. With a static
    /// lambda nothing is allocated, which matters for handlers that a stroke runs dozens of times a frame.
    /// </summary>
    public static void Run<TState>(Log log, TState state, Action<TState> body)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(body);
        try
        {
            body(state);
        }
        catch (Exception ex)
        {
            Report(log, ex);
        }
    }

    /// <summary>Runs <paramref name="body"/>; on an exception logs the guard line and returns <paramref name="fallback"/>.</summary>
    public static T Run<T>(Log log, Func<T> body, T fallback)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(body);
        try
        {
            return body();
        }
        catch (Exception ex)
        {
            Report(log, ex);
            return fallback;
        }
    }

    /// <summary>
    /// Writes the guard line for <paramref name="exception"/>: for a handler that runs its own try and catch, because
    /// every tile of a board runs it each frame and a delegate call is then too dear.
    /// </summary>
    public static void Report(Log log, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(exception);
        log.Message(Prefix + exception.Message);
    }
}
