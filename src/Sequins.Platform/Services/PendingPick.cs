namespace Sequins.Platform;

/// <summary>The two answers a gallery picker owes for the pick it is open for: exactly one of them is given, once.</summary>
public sealed class PendingPick
{
    private Action<string>? _onPicked;
    private Action<string>? _onCancelled;

    /// <summary>Whether a pick waits for its answer.</summary>
    public bool IsWaiting => _onPicked is not null;

    /// <summary>A new pick: one of the two answers is owed from now on.</summary>
    public void Start(Action<string> onPicked, Action<string> onCancelled)
    {
        ArgumentNullException.ThrowIfNull(onPicked);
        ArgumentNullException.ThrowIfNull(onCancelled);
        _onPicked = onPicked;
        _onCancelled = onCancelled;
    }

    /// <summary>Gives the picked answer; false when no pick waits. The pick is over before the answer runs.</summary>
    public bool Picked(string path) => Answer(_onPicked, path);

    /// <summary>Gives the cancel answer with <paramref name="message"/>; false when no pick waits.</summary>
    public bool Cancelled(string message) => Answer(_onCancelled, message);

    /// <summary>Drops the pick without answering it.</summary>
    public void Forget()
    {
        _onPicked = null;
        _onCancelled = null;
    }

    private bool Answer(Action<string>? answer, string value)
    {
        if (answer is null)
            return false;
        Forget();
        answer(value);
        return true;
    }
}
